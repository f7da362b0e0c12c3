using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// One-finger touch input and keys for the current frame. The host (mouse) or the automation
/// runner feeds it between frames through <see cref="SetPointer"/>, <see cref="PressKey"/> and
/// <see cref="TypeText"/>; the world's input system turns that into phases at the start of a frame.
/// </summary>
public sealed class InputState : IFrameSystem
{
    public int Order => -100;

    // fed state
    private bool _feedDown;
    private Vector2 _feedPos;
    private float _feedScroll;
    private readonly HashSet<Key> _feedKeysDown = new();
    private readonly HashSet<Key> _feedKeysPressed = new();
    private readonly System.Text.StringBuilder _feedChars = new();

    // frame state
    private bool _down, _wasDown;
    private Vector2 _pos, _lastPos, _pressPos;
    private readonly HashSet<Key> _keys = new(), _keysDown = new(), _keysUp = new();
    private readonly HashSet<Key> _prevKeys = new();
    private TouchPhase _phase = TouchPhase.Ended;

    /// <summary>When false, pointer and keys read as idle (e.g. while a full-screen overlay owns input).</summary>
    public bool enabled = true;

    // ------------------------------------------------------------ feeding (between frames)

    public void SetPointer(bool down, Vector2 position) { _feedDown = down; _feedPos = position; }
    public void AddScroll(float amount) => _feedScroll += amount;
    /// <summary>Holds a key (true) or lets it go (false).</summary>
    public void SetKey(Key key, bool down) { if (down) _feedKeysDown.Add(key); else _feedKeysDown.Remove(key); }
    /// <summary>A press and release seen within the next frame.</summary>
    public void PressKey(Key key) => _feedKeysPressed.Add(key);
    public void TypeText(string text) => _feedChars.Append(text);

    // ------------------------------------------------------------ frame

    public void Tick(World world)
    {
        _wasDown = _down;
        _lastPos = _pos;
        _down = _feedDown;
        _pos = _feedPos;
        if (!_wasDown) _lastPos = _pos;
        if (_down && !_wasDown) { _phase = TouchPhase.Began; _pressPos = _pos; }
        else if (_down) _phase = _pos != _lastPos ? TouchPhase.Moved : TouchPhase.Stationary;
        else if (_wasDown) _phase = TouchPhase.Ended;

        scrollDelta = _feedScroll; _feedScroll = 0;
        _prevKeys.Clear(); foreach (var k in _keys) _prevKeys.Add(k);
        _keys.Clear(); _keysDown.Clear(); _keysUp.Clear();
        foreach (var k in _feedKeysDown) _keys.Add(k);
        foreach (var k in _feedKeysPressed) { _keys.Add(k); }
        foreach (var k in _keys) if (!_prevKeys.Contains(k)) _keysDown.Add(k);
        foreach (var k in _prevKeys) if (!_keys.Contains(k)) _keysUp.Add(k);
        _feedKeysPressed.Clear();
        inputString = _feedChars.Length == 0 ? "" : _feedChars.ToString();
        _feedChars.Clear();
    }

    // ------------------------------------------------------------ reading

    /// <summary>1 while the finger is down and in the frame it lifts, else 0.</summary>
    public int touchCount => enabled && (_down || _wasDown) ? 1 : 0;
    public Touch GetTouch(int index) => new(0, _pos, _pos - _lastPos, _phase);
    public Vector2 mousePosition => _pos;
    public Vector2 pressPosition => _pressPos;
    public bool pointerDown => enabled && _down;
    public bool pointerPressedThisFrame => enabled && _down && !_wasDown;
    public bool pointerReleasedThisFrame => enabled && !_down && _wasDown;
    public bool GetMouseButton(int button) => button == 0 && pointerDown;
    public bool GetMouseButtonDown(int button) => button == 0 && pointerPressedThisFrame;
    public bool GetMouseButtonUp(int button) => button == 0 && pointerReleasedThisFrame;
    public float scrollDelta { get; private set; }
    public bool GetKey(Key k) => enabled && _keys.Contains(k);
    public bool GetKeyDown(Key k) => enabled && _keysDown.Contains(k);
    public bool GetKeyUp(Key k) => enabled && _keysUp.Contains(k);
    /// <summary>Characters typed this frame.</summary>
    public string inputString { get; private set; } = "";
}

/// <summary>Static access to the current world's input, as game code expects.</summary>
public static class Input
{
    private static readonly InputState Idle = new();
    public static InputState State => World.Current?.GetService<InputState>() ?? Idle;
    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int i) => State.GetTouch(i);
    public static Vector2 mousePosition => State.mousePosition;
    public static bool GetMouseButton(int b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetMouseButtonUp(b);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
}
