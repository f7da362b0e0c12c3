/*
 * Covers small behaviours that run on nodes: counters that show player data, pooled objects that
 * park themselves, and the typewriter text. Most counters redraw when a setter raises their event,
 * while cash and arena coins are redrawn each frame. The tests set the data or call the component,
 * step the world by hand and read the resulting text or pool state.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class CounterTests
{
    private static Text Place<T>(Node parent, string name) where T : Behaviour, new()
    {
        var n = UiKit.Ui(parent, name);
        // The label is made before the behaviour, and both before the screen joins the world, so
        // the text exists on the counter's first frame. A leftover "?" means the counter never
        // wrote to it.
        var t = UiKit.Label(n, "Text", "?");
        n.Add(new T());
        return t;
    }

    [Fact]
    public void The_event_counters_draw_when_active_redraw_on_their_event_and_leave_when_destroyed()
    {
        using var g = new TestGame();
        g.Step(); // the services' first frame (stamina of a first start) has passed
        g.Screens.PopAll(); // the hub listens to the same events: only the counters below remain
        g.Step();
        var p = UserDataManager.Instance;
        // Seven different values, in the order the counters are placed below, so a counter reading
        // the wrong field shows up.
        p.GoldBar = 12345; p.PlayerSpirit = 17; p.BulletNum = 30; p.GrenadeNum = 2; p.MeatNum = 999; p.Dishes = 4; p.Carbon = 80;
        var screen = UiKit.Screen("Counters");
        var texts = new[]
        {
            Place<GoldBar>(screen, "gold"), Place<SpiritRefresh>(screen, "spirit"), Place<BullletRefresh>(screen, "bullet"),
            Place<BombRefresh>(screen, "bomb"), Place<MeatRefresh>(screen, "meat"), Place<DishesRefresh>(screen, "dish"),
            Place<CharcoalRefresh>(screen, "charcoal"),
        };
        g.World.AddRoot(screen);
        g.Step();
        Assert.Equal(["12345", "17", "30", "2", "999", "4", "80"], texts.Select(t => t.text));

        p.GoldBar = 1; p.PlayerSpirit = 2; p.BulletNum = 3; p.GrenadeNum = 4; p.MeatNum = 5; p.Dishes = 6; p.Carbon = 7;
        // No frame is stepped since the setters ran: the events redraw the texts at once.
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], texts.Select(t => t.text));

        int chains = EventDispatcher.Instance.eventList.Count;
        Node.Destroy(screen);
        g.Step();
        // Each of the seven counters was the last listener of its own event, so the entries
        // themselves must go, not just their handlers. At most the earlier count less 7 may
        // remain.
        Assert.True(EventDispatcher.Instance.eventList.Count <= chains - 7);
        foreach (var ev in new[] { EventNameList.REFRESH_GOLD_TEXT, EventNameList.REFRESH_BOMB_TEXT, EventNameList.REFRESH_GARBON_TEXT })
            Assert.False(EventDispatcher.Instance.eventList.ContainsKey(ev));
    }

    [Fact]
    public void Cash_and_arena_coins_redraw_every_frame_in_their_formats()
    {
        using var g = new TestGame();
        var screen = UiKit.Screen("Counters");
        var cash = Place<CashRefresh>(screen, "cash");
        var coinNode = UiKit.Ui(screen, "coins");
        var coins = coinNode.Add(new Text());
        coinNode.Add(new Gold { text = coins });
        g.World.AddRoot(screen);
        UserDataManager.Instance.Cash = 1234.5f;
        UserDataManager.Instance.PlayerGold = 1234567;
        g.Step();
        // Cash keeps its decimals and groups thousands; coins are shortened, so 1234567 becomes
        // 1.23M.
        Assert.Equal(("1,234.5", "1.23M"), (cash.text, coins.text));
        UserDataManager.Instance.SetFieldText("cash", "7"); // no event: the next frame shows it anyway
        g.Step();
        Assert.Equal("7", cash.text);
    }

    [Fact]
    public void Pooled_objects_return_after_their_time_and_are_taken_again()
    {
        using var g = new TestGame(beforeBoot: h => h.Resources.RegisterTemplate("Effects/puff", () =>
        {
            var n = new Node("puff");
            // Parks itself 0.5 s after being taken, so the 0.6 s run below is enough for both
            // objects.
            n.Add(new ObjectBuffer { canDisabled = true, disabledTime = 0.5f });
            return n;
        }));
        var pool = ObjectBufferPool.Instance!;
        var parent = g.World.CreateNode("Ground");
        var a = pool.GetObjByPath("Effects/puff", parent)!;
        var b = pool.GetObjByPath("Effects/puff", parent)!;
        Assert.NotSame(a, b);
        Assert.Equal("Effects/puff", a.GetComponent<ObjectBuffer>()!.path);
        g.RunSeconds(0.6f);
        Assert.False(a.activeSelf);
        Assert.Equal(2, pool.objectDic["Effects/puff"].Count);

        var again = pool.GetObjByPath("Effects/puff", parent);
        // Parked objects are taken from the end of the list, unlike the one-shot sounds, which
        // reuse the oldest first.
        Assert.Same(b, again); // the last parked one
        Assert.True(b.activeInHierarchy);
        // At this point a is the only object still parked. Destroying it must also clear it from
        // the pool, or a later request would hand out a dead node.
        Node.Destroy(a);
        g.Step();
        Assert.Empty(pool.objectDic["Effects/puff"]);
        // An unregistered path gives null, not an exception, so callers have to check.
        Assert.Null(pool.GetObjByPath("Effects/none", parent));
    }

    [Fact]
    public void The_typewriter_runs_on_real_time_while_the_game_is_paused()
    {
        using var g = new TestGame(boot: false);
        var n = UiKit.Ui(null, "guideText");
        var text = n.Add(new Text());
        // Despite its name, the value acts as the seconds between characters: with 0.05, the 0.1 s
        // run below adds two, taking "H" to "Hun".
        var tw = n.Add(new TypeWriterEffect { charsPerSecond = 0.05f });
        g.World.AddRoot(n);
        g.Step();
        // Pausing comes before the effect starts, so progress tied to game time would leave the
        // text empty.
        Util.PauseGame();
        tw.StartEffect("Hunt!");
        Assert.Equal("", text.text);
        g.Step(); // the first character on the first frame
        Assert.Equal("H", text.text);
        g.RunSeconds(0.1f);
        Assert.Equal("Hun", text.text);
        Assert.False(tw.IsFinishTypeWrite());
        // Ends the effect early by writing the whole text at once, after which it counts as
        // finished.
        tw.OnFinish();
        Assert.Equal("Hunt!", text.text);
        Assert.True(tw.IsFinishTypeWrite());
        // Undoes the pause so that it does not carry over into whatever runs next.
        Util.ContinueGame();
    }
}
