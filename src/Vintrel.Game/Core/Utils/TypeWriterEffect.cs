using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Shows a text one character at a time on real time (the guide pauses the game while it runs):
/// <see cref="charsPerSecond"/> is the time in seconds per character.
/// </summary>
public sealed class TypeWriterEffect : Behaviour
{
    public float charsPerSecond = 0.05f;
    public string words = "";
    public bool isActive;
    public float timer;
    public Text? myText;
    public int currentPos;
    public float latTime;

    protected override void Awake() => myText ??= node.GetComponent<Text>();

    public void StartEffect(string text)
    {
        words = text ?? "";
        myText ??= node.GetComponent<Text>();
        if (myText != null) myText.text = "";
        currentPos = 0;
        timer = 0;
        latTime = Time.realtimeSinceStartup;
        isActive = words.Length > 0;
        // the first character shows on the first frame after the start
        timer = charsPerSecond;
    }

    protected override void Update()
    {
        if (!isActive) return;
        timer += Time.unscaledDeltaTime;
        latTime = Time.realtimeSinceStartup;
        if (timer < charsPerSecond) return;
        timer = 0;
        currentPos++;
        if (myText != null) myText.text = words[..Math.Min(currentPos, words.Length)];
        if (currentPos >= words.Length) OnFinish();
    }

    /// <summary>Stops and shows the whole text.</summary>
    public void OnFinish()
    {
        isActive = false;
        timer = 0;
        currentPos = words.Length;
        if (myText != null) myText.text = words;
    }

    public bool IsFinishTypeWrite() => !isActive;
}
