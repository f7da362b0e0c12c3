/*
 * Tests the timed cooking of dishes against a local time server with a fixed clock. A compose
 * spends meat and carbon, records the dishes and starts a countdown; when that ends the server is
 * asked again, and its answer makes the dishes takeable. PumpAnswers takes the total number of
 * answers since the start, so the figures in a test rise from call to call. The login tests start
 * with a compose already stored and check how it is resumed or finished.
 */
namespace Vintrel.Game.Tests;

public class ComposeManagerTests
{
    private static readonly DateTime ServerUtc = new(2024, 12, 17, 2, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Start times are stored in local time, eight hours ahead of what the server sends.
    /// </summary>
    private static readonly DateTime LocalNow = ServerUtc.AddHours(8);

    /// <summary>
    /// Builds the seeding step for a scene. The extra action runs last, so it can override what is
    /// set here.
    /// </summary>
    private static Action<ClockScene> Stock(int meat, int carbon, Action<ClockScene>? more = null) => s =>
    {
        s.store.SetInt(TimeSystemManager.FIRST_LOGIN, 1);
        s.profile.PlayerSpirit = 10;
        s.profile.MeatNum = meat;
        s.profile.Carbon = carbon;
        more?.Invoke(s);
    };

    [Fact]
    public void A_compose_spends_stocks_counts_a_cook_and_is_takeable_when_its_time_has_passed()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, Stock(12000, 3000), step: 0.5f);
        s.PumpAnswers(2);

        // One unit costs 5000 meat and 1000 carbon, and the scarcer stock decides: 12000 meat
        // allows 2 and 3000 carbon allows 3, so the most is 2.
        Assert.Equal(2, s.compose.GetMaxComposeNum());
        Assert.True(s.compose.ComposeButtonPressed(2));
        Assert.Equal((2000, 1000), (s.profile.MeatNum, s.profile.Carbon));
        Assert.Equal(3, s.compose.DishesCanTake);
        Assert.False(s.compose.CanTake);
        Assert.Equal(300f, s.time.localtimerC);
        Assert.Equal(300, s.store.GetInt(TimeSystemManager.COMPOSE_NEED_GMTTIME, -1));
        Assert.Equal(1, s.events.FinishedCook);
        s.PumpAnswers(4); // the start time and the daily event's day check
        Assert.Equal(TimeTexts.Format(LocalNow), s.store.GetString(TimeSystemManager.COMPOSE_GMTTIME, ""));

        s.host.Step(s.host.FramesFor(s.time.localtimerC));
        // The end of the countdown sends a fifth request, and the dishes are checked once its
        // answer is in.
        Assert.Equal(5, s.http!.Sent);
        s.PumpAnswers(5);
        Assert.True(s.compose.CanTake);
        Assert.Equal(1, s.store.GetInt(ComposeManager.CAN_TAKE, -1));
        Assert.Equal("", s.store.GetString(TimeSystemManager.COMPOSE_GMTTIME, "x"));

        // Starting from 4 shows that taking adds the 3 dishes to those already held and does not
        // replace them.
        s.profile.Dishes = 4;
        s.compose.TakeTheDishes();
        Assert.Equal(7, s.profile.Dishes);
        Assert.Equal((0, 0), (s.store.GetInt(ComposeManager.DISHES_CAN_TAKE, -1), s.store.GetInt(ComposeManager.CAN_TAKE, -1)));
    }

    [Theory]
    [InlineData(12000, 1999, 1, 0)]
    [InlineData(12000, 1999, 1, 2)]
    [InlineData(4999, 100000, 0, 1)]
    [InlineData(50000, 50000, 10, -1)]
    public void Composes_outside_one_to_the_most_the_stocks_allow_are_refused(int meat, int carbon, int max, int units)
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, Stock(meat, carbon));
        s.PumpAnswers(2);
        Assert.Equal(max, s.compose.GetMaxComposeNum());
        Assert.False(s.compose.ComposeButtonPressed(units));
        Assert.Equal((meat, carbon, 0), (s.profile.MeatNum, s.profile.Carbon, s.compose.DishesCanTake));
        Assert.Equal(0f, s.time.localtimerC);
        Assert.Equal(0, s.events.FinishedCook);
        // A refused compose asks the server for nothing: the count stays at the two requests of
        // the start.
        Assert.Equal(2, s.http!.Sent);
    }

    /// <summary>
    /// A start exactly 300 s ago counts as done. A start two hours ahead gives the full 300 s, not
    /// 300 s plus the two hours.
    /// </summary>
    public static TheoryData<string, string, int, bool, float> LoginChecks => new()
    {
        // case, stored start, need, takeable after, countdown after
        { "none running", "", 300, false, 0f },
        { "100 s of 300 passed", TimeTexts.Format(LocalNow.AddSeconds(-100)), 300, false, 200f },
        { "exactly done", TimeTexts.Format(LocalNow.AddSeconds(-300)), 300, true, 0f },
        { "a day later", TimeTexts.Format(LocalNow.AddDays(-1)), 300, true, 0f },
        { "start later than now", TimeTexts.Format(LocalNow.AddHours(2)), 300, false, 300f },
    };

    [Theory, MemberData(nameof(LoginChecks))]
    public void The_login_check_resumes_or_finishes_the_compose(string name, string started, int need, bool takeable, float countdown)
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, Stock(0, 0, s =>
        {
            s.store.SetString(TimeSystemManager.COMPOSE_GMTTIME, started);
            s.store.SetInt(TimeSystemManager.COMPOSE_NEED_GMTTIME, need);
        }));
        // Stops game time, so the frames spent waiting for answers do not eat into the countdown
        // and it can be compared exactly.
        s.world.Time.timeScale = 0;
        s.PumpAnswers(2);
        Assert.True(takeable == s.compose.CanTake, name);
        Assert.Equal(countdown, s.time.localtimerC);
        // A finished compose has its start time erased, and an unfinished one keeps the stored
        // text as it was, even when it lies in the future.
        Assert.Equal(takeable ? "" : started, s.store.GetString(TimeSystemManager.COMPOSE_GMTTIME, "x"));
    }
}
