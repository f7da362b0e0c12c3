using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The screen stack, on the screen root: screens are opened by type (made from their template,
/// placed as the root's last child so they draw on top) and closed by popping, which destroys
/// the top screen. Also the toast, the tip screen and the fade mask.
/// </summary>
public sealed class ClassicUIManager : Behaviour, IScreenStack
{
    public const string TOAST_PATH = "Prefabs/Toast";
    public const string MASK_PATH = "Prefabs/mask";
    public const string JUMP_GOLD = "JUMP_GOLD";
    public const string JUMP_SPIRIT = "JUMP_SPIRIT";

    public static ClassicUIManager? Instance => SceneSingleton.Find<ClassicUIManager>();

    /// <summary>The open screens, newest on top.</summary>
    public readonly Stack<UIClass> m_stack = new();

    /// <summary>The toast template's path once it was found.</summary>
    public string? toastPre;

    /// <summary>The section the recharge shop jumps to when it next opens ("JUMP_GOLD", "JUMP_SPIRIT" or empty).</summary>
    public string shopJumpType = "";

    /// <summary>Developer aid: when set, the next frame shows <see cref="text"/> as a toast.</summary>
    public bool test;
    public string text = "";

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        world?.SetService<IScreenStack>(this);
        CreateUI(ClassicUIType.MAIN);
    }

    protected override void Start()
    {
        LoadToast();
        // the store found at start could not be read and was set aside: tell the player once
        if (world?.GetService<StoreRecoveryNotice>()?.TryTake() == true) ShowToast(LanguageManager.Text("store_recovered"));
    }

    private void LoadToast()
    {
        if (toastPre != null) return;
        var reg = world?.GetService<ResourceRegistry>();
        if (reg != null && reg.HasTemplate(TOAST_PATH)) toastPre = TOAST_PATH;
        else GameLog.LogError(Util.MISSING_RESOURCE_ERROR + TOAST_PATH);
    }

    protected override void Update()
    {
        if (!test) return;
        test = false;
        ShowToast(text);
    }

    // ---------------------------------------------------------------- stack

    /// <summary>Opens a screen: nothing when that type is open already or has no template.</summary>
    public UIClass? CreateUI(ClassicUIType _type)
    {
        if (CheckExist(_type)) return null;
        var path = ClassicUITemplates.PathOf(_type);
        if (path == null) return null;
        var obj = Util.GetObjectByPath(path);
        if (obj == null) return null;
        obj.SetParent(node);
        obj.SetAsLastSibling();
        RaiseToasts();
        var entry = new UIClass(_type, obj);
        m_stack.Push(entry);
        return entry;
    }

    /// <summary>Toasts stay above the screens: one shown just before a screen opens (a tip) is still seen.</summary>
    private void RaiseToasts()
    {
        List<Node>? toasts = null;
        foreach (var c in node.children)
            if (c.GetComponent<Toast>() != null && !c.IsPendingDestroy) (toasts ??= new()).Add(c);
        if (toasts != null) foreach (var t in toasts) t.SetAsLastSibling(); // oldest first, so they keep their order
    }

    public bool CheckExist(ClassicUIType type) => GetUIByType(type) != null;

    /// <summary>The newest entry of a type, or nothing.</summary>
    public UIClass? GetUIByType(ClassicUIType uiType)
    {
        foreach (var e in m_stack) if (e.type == uiType) return e; // a stack enumerates from the top
        return null;
    }

    /// <summary>Pops the top screen (whichever asked) and destroys it.</summary>
    public void PopUI()
    {
        if (m_stack.Count == 0) return;
        var e = m_stack.Pop();
        Node.Destroy(e.obj);
    }

    public void PopAll()
    {
        while (m_stack.Count > 0) PopUI();
    }

    public UIClass? PeekUI() => m_stack.Count == 0 ? null : m_stack.Peek();

    /// <summary>The open screens' node names, bottom to top (for the automation runner).</summary>
    public IReadOnlyList<string> screenNames => m_stack.Reverse().Select(e => e.obj.name).ToList();

    /// <summary>The stack from the bottom up (for tools and tests).</summary>
    public IReadOnlyList<UIClass> StackBottomUp() => m_stack.Reverse().ToList();

    // ---------------------------------------------------------------- overlays

    /// <summary>A short message that rises and fades above everything (not on the stack).</summary>
    public void ShowToast(string text)
    {
        LoadToast();
        if (toastPre == null) return;
        var obj = Util.GetObjectByPath(toastPre);
        if (obj == null) return;
        obj.SetParent(node);
        obj.SetAsLastSibling();
        obj.GetComponent<Toast>()?.ShowToast(text);
    }

    /// <summary>Opens the tip screen over the screen now on top; nothing when a tip is open.</summary>
    public void OpenTipPanel(string descText, int tipType, Action? yesHandler, Action? noHandler, Action? videoHandler, int adCode)
    {
        var from = PeekUI()?.type ?? ClassicUIType.UI_NULL;
        var entry = CreateUI(ClassicUIType.TIP);
        if (entry == null) return;
        var tip = entry.obj.GetComponent<TipPanel>();
        tip?.SetData(descText, tipType, yesHandler, noHandler, videoHandler, adCode);
        tip?.SetUiFrom(from);
    }

    /// <summary>A full-screen colour fading in over <paramref name="duration"/> s; then the mask goes and the callback runs.</summary>
    public void AddFadeMask(Node? parent, Action? CallBack, Color color, float duration)
    {
        parent ??= node;
        var mask = Util.GetObjectByPath(MASK_PATH);
        if (mask == null) { CallBack?.Invoke(); return; }
        mask.SetParent(parent);
        mask.localPosition = Vector3.Zero;
        if (mask.rect != null) mask.rect.anchoredPosition = Vector2.Zero;
        var fade = mask.GetOrAddComponent<FadeMask>();
        fade.Begin(color, duration, CallBack);
    }
}
