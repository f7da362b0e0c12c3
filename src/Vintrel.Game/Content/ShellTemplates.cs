using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Templates of the shell: the toast and the fade mask.</summary>
public static class ShellTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(ClassicUIManager.TOAST_PATH, BuildToast);
        registry.RegisterTemplate(ClassicUIManager.MASK_PATH, BuildMask);
        registry.RegisterTemplate(AudioManager.AUDIO_SOURCE_PATH, BuildAudioSource);
    }

    /// <summary>A dark rounded pill in the lower middle of the screen with a white message.</summary>
    public static Node BuildToast()
    {
        var n = UiKit.Ui(null, "Toast").At(0.5f, 0.5f, 0, 130, 640, 76);
        n.Add(new CanvasGroup { blocksRaycasts = false, interactable = false });
        UiKit.Shape(n, UiKit.Palette.Toast, 38);
        UiKit.Layer(n, "_rim", UiKit.Palette.Gold with { a = 0.9f }, 38, 0, 0, 0, 0).outlineWidth = 3;
        var rim = n.Find("_rim")!.GetComponent<Image>()!;
        rim.color = Color.clear; rim.outlineColor = UiKit.Palette.Gold with { a = 0.85f };
        var t = UiKit.Label(n, "Text", "", UiKit.Font.Body, UiKit.Palette.White);
        t.node.Inset(28, 6, 28, 6);
        n.Add(new Toast { mText = t, moveTime = 0.6f, fadeTime = 0.7f, moveYDis = -90f });
        return n;
    }

    /// <summary>The sound object: an engine sound source (no loop, no play on awake) and its AudioObject.</summary>
    public static Node BuildAudioSource()
    {
        var n = new Node("AudioSource");
        var src = n.Add(new AudioSource { playOnAwake = false, loop = false, volume = 1 });
        n.Add(new AudioObject { _audioSource = src });
        return n;
    }

    /// <summary>A full-screen flat colour used for fades; it takes every touch while it shows.</summary>
    public static Node BuildMask()
    {
        var n = UiKit.Screen("mask");
        n.Add(new Image { color = Color.black, raycastTarget = true });
        return n;
    }
}
