/*
 * Drives the reminders through the engine's focus flag: losing focus schedules them, regaining it
 * cancels them, and a restart under a later clock shows those that fell due. Pending turns the
 * platform's list into seconds from a given moment, so the tests compare delays instead of dates.
 * The clock source is shared by the whole process, so Dispose resets it.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>Local notifications: scheduled on leaving, cancelled on return, shown at the next start.</summary>
public sealed class NotificationTests : IDisposable
{
    private readonly GameDriver _game = new();
    /// <summary>
    /// Taken once, so the pinned clock and the expected delays count from the same instant.
    /// </summary>
    private readonly DateTime _start = DateTime.UtcNow;

    public void Dispose()
    {
        UtcClock.Reset();
        _game.Dispose();
    }

    /// <summary>
    /// Due times are in Unix seconds, so a reminder four hours after the start comes out as 14400.
    /// </summary>
    private Dictionary<int, long> Pending(DateTime from) =>
        _game.platform.notifications.Pending().ToDictionary(n => n.id, n => n.dueUtc - new DateTimeOffset(from).ToUnixTimeSeconds());

    private void Focus(bool focus)
    {
        Engine.Headless!.HasFocus = focus;
        // Setting the flag does nothing by itself; the frames let the game notice the change and
        // react.
        _game.Frames(3);
    }

    [Fact]
    public void LeavingSchedulesReturningCancelsAndADueReminderOpensTheNextStart()
    {
        // The notifications keep the game's time.
        UtcClock.Source = () => _start;
        _game.ReachLobby();
        // With all lives spent a full charge lies ahead, which the expected times of reminders 3
        // and 4 are built on.
        LifeManager.Instance.Decrease(LifeManager.Instance.maxLife);

        Focus(false);
        var pending = Pending(_start);
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9 }, pending.Keys.Order());
        var charge = (int)LifeManager.Instance.nChargeTotalSeconds;
        Assert.InRange(pending[3], charge - 5, charge);
        // The time may fall up to five seconds short but not over. With a charge of 1800 s, for
        // example, it would have to lie between 9010 and 9015.
        Assert.InRange(pending[4], charge * 5L + 15 - 5, charge * 5L + 15);
        Assert.Equal(new long[] { 4 * 3600, 24 * 3600, 48 * 3600, 72 * 3600, 168 * 3600 }, new[] { 5, 6, 7, 8, 9 }.Select(id => pending[id]));

        Focus(true);
        Assert.Empty(_game.platform.notifications.Pending());

        // Away for a day and a bit: the lives and the first two reminders fell due; the last of them opens the game.
        Focus(false);
        // The clock moves before the restart, because the new start decides what is due. At 25
        // hours the 4 and 24 hour reminders have passed and the 48 hour one has not.
        UtcClock.Source = () => _start.AddHours(25);
        _game.Restart(GameDriver.Offline());
        Assert.True(_game.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60), _game.Describe());
        Assert.True(LocalPushManager.Instance.hasLaunchedFromPush);
        Assert.Equal(LocalPushManager.VISIT_REMIND_PUSH_24, LocalPushManager.Instance.pushID);
        var banner = _game.platform.notifications.banner;
        Assert.NotNull(banner);
        Assert.Equal("The flowers are waiting for you.\nCome and see how they've grown!", banner!.notification!.text);
        Assert.Equal(new[] { 3, 4, 5, 6 }, _game.platform.notifications.displayed.Select(n => n.id).Order());
        // The 48, 72 and 168 hour reminders were not yet due, so an empty list shows that the
        // start cancelled them.
        Assert.Empty(_game.platform.notifications.Pending());
    }

    [Fact]
    public void AtTheLastLevelOnlyTheWeekReminderIsScheduled()
    {
        _game.ReachLobby();
        // The level is changed before focus is lost, since the choice of reminders is made at that
        // moment.
        DataManager.Instance.UserData.basicUserData.level = GameConfig.option.MAX_LEVEL;
        Focus(false);
        Assert.Equal(new[] { LocalPushManager.VISIT_REMIND_PUSH_168 }, _game.platform.notifications.Pending().Select(n => n.id));
    }

    [Fact]
    public void WithoutPermissionLeavingSchedulesNothing()
    {
        _game.ReachLobby();
        LocalPushManager.Instance.hasPermission = false;
        Focus(false);
        Assert.Empty(_game.platform.notifications.Pending());
    }
}
