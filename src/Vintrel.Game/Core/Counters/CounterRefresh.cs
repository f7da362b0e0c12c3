using System.Globalization;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// A counter widget that draws one resource of the profile into its child "Text": it looks the
/// text up when created, draws and subscribes when first active, redraws on its event and
/// unsubscribes with an equal handler when destroyed.
/// </summary>
public abstract class CounterRefresh : Behaviour
{
    public Text? text;
    private bool _subscribed;

    protected abstract EventNameList RefreshEvent { get; }
    protected abstract int Value { get; }

    protected override void Awake() => text = node.Find("Text")?.GetComponent<Text>();

    protected override void Start()
    {
        Refresh(null);
        EventDispatcher.Instance.AddEventListener(RefreshEvent, Refresh);
        _subscribed = true;
    }

    public void Refresh(object? data)
    {
        if (text != null) text.text = Value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (_subscribed) EventDispatcher.Instance.RemoveEventListener(RefreshEvent, Refresh);
        _subscribed = false;
    }
}

/// <summary>Gold bars.</summary>
public sealed class GoldBar : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_GOLD_TEXT;
    protected override int Value => UserDataManager.Instance.GoldBar;
}

/// <summary>Stamina.</summary>
public sealed class SpiritRefresh : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_SPIRIT_TEXT;
    protected override int Value => UserDataManager.Instance.PlayerSpirit;
}

/// <summary>Bullets.</summary>
public sealed class BullletRefresh : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_BULLET_TEXT;
    protected override int Value => UserDataManager.Instance.BulletNum;
}

/// <summary>Grenades.</summary>
public sealed class BombRefresh : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_BOMB_TEXT;
    protected override int Value => UserDataManager.Instance.GrenadeNum;
}

/// <summary>Meat.</summary>
public sealed class MeatRefresh : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_MEAT_TEXT;
    protected override int Value => UserDataManager.Instance.MeatNum;
}

/// <summary>Dishes.</summary>
public sealed class DishesRefresh : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_DISH_TEXT;
    protected override int Value => UserDataManager.Instance.Dishes;
}

/// <summary>Charcoal.</summary>
public sealed class CharcoalRefresh : CounterRefresh
{
    protected override EventNameList RefreshEvent => EventNameList.REFRESH_GARBON_TEXT;
    protected override int Value => UserDataManager.Instance.Carbon;
}

/// <summary>Cash, redrawn every frame in the counters' number format into the first text among its children.</summary>
public sealed class CashRefresh : Behaviour
{
    public Text? text;
    private float _shown = float.NaN;

    protected override void Awake() => text = node.GetComponentInChildren<Text>(true);

    protected override void Update()
    {
        // checked every frame, formatted only when the value moved (no string per frame)
        float cash = UserDataManager.Instance.Cash;
        if (text == null || cash.Equals(_shown)) return;
        _shown = cash;
        text.text = Util.NumberFormat(cash);
    }
}

/// <summary>Arena coins, redrawn every frame in the short unit form into the text set on the template.</summary>
public sealed class Gold : Behaviour
{
    public Text? text;

    protected override void Awake() => text ??= node.GetComponent<Text>() ?? node.GetComponentInChildren<Text>(true);

    private long? _shown;

    protected override void Update()
    {
        long gold = UserDataManager.Instance.PlayerGold;
        if (text == null || gold == _shown) return;
        _shown = gold;
        text.text = Util.NumChangeDisPlay(gold);
    }
}
