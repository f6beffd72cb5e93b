using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class TimerManagerTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    private TimerManager Boot()
    {
        var timers = TimerManager.Instance;
        _env.Step(1);
        Assert.True(timers.isReady);
        return timers;
    }

    private static void Restart()
    {
        // A crash or quit: the process ends without any save, scenes and singletons are gone.
        Engine.Reset();
        DataServices.Reset();
    }

    [Fact]
    public void TimersContinueAcrossARestartWithTheClockMovedOn()
    {
        var timers = Boot();
        timers.Regist(1999999997, 300f);
        Assert.Equal(300f, timers.GetRemainSeconds(1999999997));
        _env.Step(1); // the scheduled save runs one frame later

        Restart();
        _env.now = _env.now.AddSeconds(100);
        timers = Boot();
        // The 100 s away and the frame before the save, no more: the restarted countdown waits an interval
        // before its first tick.
        Assert.Equal(199.9f, timers.GetRemainSeconds(1999999997), 3);

        // A second crash before anything is saved again: the stored pair still gives the right time.
        Restart();
        _env.now = _env.now.AddSeconds(50);
        timers = Boot();
        Assert.Equal(149.9f, timers.GetRemainSeconds(1999999997), 3);
    }

    [Fact]
    public void TicksOncePerSecondWhileFocusedAndKeepsRunningBelowZero()
    {
        var timers = Boot();
        timers.Regist(1700000001, 5f);
        for (var i = 0; i < 60; i++) _env.Step(1, 0.1f);
        Assert.Equal(-1f, timers.GetRemainSeconds(1700000001), 3);
        Assert.True(timers.IsUse(1700000001));
        Assert.Equal(0f, timers.GetRemainSeconds(12345));
    }

    [Fact]
    public void FocusLossSavesAndRegainingFocusTakesTheAbsenceOff()
    {
        var timers = Boot();
        timers.Regist(1000, 300f);
        _env.Step(1);
        Engine.Headless!.HasFocus = false;
        _env.Step(3);
        _env.now = _env.now.AddSeconds(100);
        Engine.Headless!.HasFocus = true;
        _env.Step(2);
        // The 100 s away and the few focused frames before the focus loss.
        Assert.InRange(TimerManager.Instance.GetRemainSeconds(1000), 199.6f, 200f);
        // Focus lost and regained again and again: only the focused frames count, never a second more each time.
        for (var i = 0; i < 5; i++)
        {
            Engine.Headless!.HasFocus = false;
            _env.Step(3);
            Engine.Headless!.HasFocus = true;
            _env.Step(2);
        }
        Assert.InRange(TimerManager.Instance.GetRemainSeconds(1000), 198.5f, 200f);
    }

    [Fact]
    public void AFocusLossBetweenTicksKeepsThePartOfTheSecondAlreadySpent()
    {
        var timers = Boot();
        timers.Regist(1000, 300f);
        _env.Step(15); // 1.5 s: one tick, and half of the next interval
        Engine.Headless!.HasFocus = false;
        _env.Step(1);
        _env.now = _env.now.AddSeconds(100);
        Engine.Headless!.HasFocus = true;
        _env.Step(1);
        Assert.InRange(TimerManager.Instance.GetRemainSeconds(1000), 300f - 1.7f - 100f, 300f - 1.5f - 100f);
    }

    [Fact]
    public void BoosterPeriodsRunOnTheGameClock()
    {
        _env.LoadTablesAndOptions();
        DataManager.Instance.Init(() => { }, _ => Assert.Fail("data step failed"));
        var timers = Boot();
        var boosters = BoosterItemManager.Instance;

        // The game clock stands years away from the machine's, so an end taken from any other clock shows.
        boosters.AddUnlimitedTime(1, 600);
        var stored = DataManager.Instance.UserData.itemUserData.GetItemUserDatatSpecByIDX(22)!.item_time;
        Assert.Equal(UtcClock.UnixSeconds + 600, stored);
        Assert.Equal(600f, timers.GetRemainSeconds(BoosterItemManager.TimerIdOf(1)), 3);

        // A restart 200 s later restores what is left from the stored end.
        Restart();
        _env.now = _env.now.AddSeconds(200);
        _env.LoadTablesAndOptions();
        DataManager.Instance.Init(() => { }, _ => Assert.Fail("data step failed"));
        Boot();
        BoosterItemManager.Instance.InitializeUnlimitedBoosterItem();
        Assert.Equal(400f, TimerManager.Instance.GetRemainSeconds(BoosterItemManager.TimerIdOf(1)), 3);
    }

    [Fact]
    public void RefusedIdentifiersChangeNothing()
    {
        var timers = Boot();
        timers.Regist(-4, 10f);
        Assert.True(_env.Logged("nID_ 파라미터를 음수로 세팅할 수 없습니다."));
        timers.Regist(7, 10f);
        timers.Regist(7, 99f);
        Assert.True(_env.Logged("7는 이미 사용하고 있는 id입니다. 다른 id를 설정해주세요."));
        Assert.Equal(10f, timers.GetRemainSeconds(7));
    }

    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(-3, "00:00:00")]
    public void RemainingTimeShowsWholeHours(double seconds, string text) =>
        Assert.Equal(text, TimerManager.GetRemainHHMMSS(seconds));
}
