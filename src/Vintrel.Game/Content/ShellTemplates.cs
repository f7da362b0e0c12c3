using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Templates of the shell: toast, tip screen, loading screen, fade mask and the sound object.</summary>
public static class ShellTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(ClassicUIManager.TOAST_PATH, BuildToast);
        registry.RegisterTemplate(ClassicUIManager.MASK_PATH, BuildMask);
        registry.RegisterTemplate(AudioManager.AUDIO_SOURCE_PATH, BuildAudioSource);
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.TIP)!, BuildTipPanel);
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.LOADING)!, BuildLoadingPanel);
    }

    /// <summary>A dark rounded pill in the lower middle of the screen with a white message.</summary>
    public static Node BuildToast()
    {
        var n = UiKit.Ui(null, "Toast").At(0.5f, 0.5f, 0, 170, 640, 76);
        n.Add(new CanvasGroup { blocksRaycasts = false, interactable = false });
        if (!UiKit.TrySkin(UiKit.Shape(n, UiKit.Palette.Toast, 38), "toastBg"))
        {
            var rim = UiKit.Layer(n, "_rim", Color.clear, 38, 0, 0, 0, 0);
            rim.outlineWidth = 3;
            rim.outlineColor = UiKit.Palette.Gold with { a = 0.85f };
        }
        var t = UiKit.Label(n, "Text", "", UiKit.Font.Toast, UiKit.Palette.White);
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

    /// <summary>
    /// The tip: a dim over the screen below, and the popping "container" with a title ribbon, the
    /// message "descText" and the buttons "noButton" (left), "yesButton" / "adButton" (right).
    /// </summary>
    public static Node BuildTipPanel()
    {
        var n = UiKit.Screen("TipPanel");
        UiKit.Dim(n);
        var c = UiKit.Panel(n, "container", 620, 380, 0, 10);
        UiKit.Ribbon(c, "title", LanguageManager.Text("tip_title"), 300);
        var desc = UiKit.Label(c, "descText", "", UiKit.Font.Body, UiKit.Palette.Ink);
        desc.node.Inset(48, 70, 48, 120);
        desc.wrap = true;
        desc.lineSpacing = 1.15f;

        const float bw = 256, bx = 142;
        var no = UiKit.Button(c, "noButton", LanguageManager.Text("cancel"), bw, 84, UiKit.ButtonStyle.Red);
        no.At(0.5f, 1, -bx, -36, bw, 84);
        no.rect!.pivot = new Vector2(0.5f, 1);
        var yes = UiKit.Button(c, "yesButton", LanguageManager.Text(LanguageManager.OK), bw, 84, UiKit.ButtonStyle.Green);
        yes.At(0.5f, 1, bx, -36, bw, 84);
        yes.rect!.pivot = new Vector2(0.5f, 1);
        var ad = UiKit.Button(c, "adButton", LanguageManager.Text("watch_video"), bw, 84, UiKit.ButtonStyle.Blue);
        ad.At(0.5f, 1, bx, -36, bw, 84);
        ad.rect!.pivot = new Vector2(0.5f, 1);
        // the video mark on the watch button, with a gap before the label
        var play = UiKit.Icon(ad, "_video", UiKit.ICON_ATLAS, "video", new Vector2(44, 44), Color.white);
        play.node.At(0, 0.5f, 14, -3, 44, 44);
        ad.Find("Text")!.Inset(66, 0, 12, 6);

        n.Add(new TipPanel());
        return n;
    }

    /// <summary>The loading screen: a dim over the whole screen that takes every touch, a spinner and a caption.</summary>
    public static Node BuildLoadingPanel()
    {
        var n = UiKit.Screen("LoadingPanel");
        UiKit.Dim(n, "mask", 0.55f);
        var card = UiKit.Ui(n, "card").Centered(0, 0, 240, 200);
        UiKit.Shape(card, new Color(0.12f, 0.08f, 0.05f, 0.8f), 28);
        var spinner = UiKit.Ui(card, "spinner").At(0.5f, 0, 0, 28, 96, 96);
        spinner.rect!.pivot = new Vector2(0.5f, 0.5f);
        spinner.rect.anchoredPosition = new Vector2(0, 76);
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            float a = i * MathF.Tau / dots;
            float size = 12 + 8f * i / (dots - 1);
            var d = UiKit.Ui(spinner, "dot" + i).Centered(MathF.Sin(a) * 38, -MathF.Cos(a) * 38, size, size);
            var col = Color.Lerp(UiKit.Palette.Orange, UiKit.Palette.Gold, i / (float)dots) with { a = 0.25f + 0.75f * i / (dots - 1) };
            // a round sprite stays round while the spinner turns (flat rounded shapes are drawn square when rotated)
            var img = UiKit.Shape(d, col, size / 2);
            if (UiKit.TrySkin(img, "glow", col)) d.rect!.sizeDelta *= 2.2f; // the glow's soft edge takes room
        }
        spinner.Add(new LoadingAnim { rotateSpeed = 300f });
        var t = UiKit.Label(card, "Text", LanguageManager.Text("loading"), UiKit.Font.Small, UiKit.Palette.White);
        t.node.At(0.5f, 1, 0, -18, 220, 40);
        t.node.rect!.pivot = new Vector2(0.5f, 1);
        n.Add(new LoadingPanel());
        return n;
    }
}
