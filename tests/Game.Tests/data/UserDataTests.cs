/*
 * Checks the player's saved records: how they are first built, recovered after damage, changed by
 * play or a server list, and written to the settings file. Tests that need the whole user data go
 * through Init, which loads tables and options before DataManager builds the records. They then
 * change a record and compare it with what PrefsManager, the settings file or the separate last
 * good copy holds. Time is moved either through UtcClock.Source or through the environment's now.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class UserDataTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();

    public void Dispose()
    {
        // The clock source is static and one test replaces it, so without this reset the fixed
        // time would carry over into later tests.
        UtcClock.Reset();
        _env.Dispose();
    }

    /// <summary>
    /// Tables and options come first because new records take their starting values from
    /// GameConfig.option. No frame is stepped before the completed check, so DataManager.Init has
    /// to finish within the call.
    /// </summary>
    private DataManager Init()
    {
        _env.LoadTablesAndOptions();
        var completed = false;
        var data = DataManager.Instance;
        data.Init(() => completed = true, _ => Assert.Fail("data step failed"));
        Assert.True(completed);
        return data;
    }

    // The special offers count their showings per local day, on the game's clock.
    [Fact]
    public void SpecialOfferShowingsAreCountedPerLocalDayOfTheGamesClock()
    {
        var views = Init().UserData.specialOfferViewData;
        // A local time turned into UTC for the clock, so the day boundary falls at the same point
        // of the test in whatever time zone it runs.
        var morning = new DateTime(2031, 5, 6, 9, 0, 0, DateTimeKind.Local);
        UtcClock.Source = () => morning.ToUniversalTime();
        views.AddPopupShowCnt();
        views.AddPopupShowCnt();
        Assert.Equal((2, morning.Ticks), (views.GetPopupShowCnt(), views.GetData().popup_show_time));
        // 9:00 plus 14 hours is 23:00 on the same local day, so both showings still count.
        UtcClock.Source = () => morning.AddHours(14).ToUniversalTime();
        Assert.Equal(2, views.GetPopupShowCnt());
        // 9:00 plus 15 hours is midnight, the start of the next local day. The two earlier
        // showings no longer count and the getter answers 1, not 0.
        UtcClock.Source = () => morning.AddHours(15).ToUniversalTime();
        Assert.Equal(1, views.GetPopupShowCnt());
    }

    [Fact]
    public void FirstLaunchBuildsEveryRecordFromTheOptionBlock()
    {
        var user = Init().UserData;
        var profile = user.basicUserData;
        Assert.Equal((1, 1, -1, "Mirel"), (profile.level, profile.episodeID, profile.age, profile.name));
        Assert.Equal((GameConfig.option.INITIAL_COIN, GameConfig.option.INITIAL_JEWEL), (profile.coin, profile.jewel));
        Assert.Equal(-1, profile.vt_uid);
        Assert.False(Settings.HasKey("vtuid"));
        Assert.True(PrefsManager.HasKey("Garden_1"));
        // The list has 60 entries whatever the number of props in the episode, so its length must
        // not be taken for the prop count.
        Assert.Equal(60, user.gardenUserData.GetEpisodeGarden(1).currentTypeList.Count);
        Assert.Equal(new[] { 11, 12, 21, 22, 23 }, user.itemUserData.specList.Select(s => s.item_idx));
        Assert.True(user.plotvaleUserData.GetPlotvaleUserData().IsOpenedProp(1));
        Assert.False(user.plotvaleUserData.GetPlotvaleUserData().IsOpenedProp(2));
        // Pins the stored text itself, with its key names and their order, and not just the values
        // read back from it.
        Assert.StartsWith("{\"vt_uid\":-1,\"name\":\"Mirel\",\"level\":1,", PrefsManager.GetString("bud"));
    }

    [Fact]
    public void DamagedProfileFallsBackToTheLastGoodCopyThenToANewOne()
    {
        var profile = Init().UserData.basicUserData;
        profile.UpdateCoin(1234);
        // Reads the balance back instead of assuming 1234, so the test does not depend on how
        // UpdateCoin arrives at it.
        var coins = profile.coin;

        // JSON cut off in the middle of a string, as a broken write would leave it. The damaged
        // text must be kept under the corrupt suffix while the profile comes from the copy.
        PrefsManager.SetString("bud", "{\"vt_uid\":-1,\"name\":\"Mi");
        var restored = BasicUserData.Load();
        Assert.Equal(coins, restored.coin);
        Assert.Equal("{\"vt_uid\":-1,\"name\":\"Mi", PrefsManager.GetString("bud" + UserRecordStore.CORRUPT_SUFFIX));
        Assert.True(_env.Logged("restoring the last saved copy"));
        // Restoring also writes the good profile back under its own key, so the next load does not
        // have to go through the copy again.
        Assert.True(RecordJson.TryDeserialize(PrefsManager.GetString("bud"), out BasicUserData? rewritten, out _));
        Assert.Equal(coins, rewritten!.coin);

        // The whole settings file lost: the copy is in a file of its own.
        File.WriteAllBytes(Path.Combine(_env.folder, Settings.FileName), new byte[] { 0xFF, 0x00 });
        Settings.Load(_env.folder);
        Assert.Equal(coins, BasicUserData.Load().coin);

        // Now both the record and its copy are unreadable, which leaves a new profile with the
        // initial coins as the last resort.
        PrefsManager.SetString("bud", "garbage");
        File.WriteAllText(LocalDataManager.Instance.GetPath(BasicUserData.KEY_LAST_GOOD), "garbage too");
        var fresh = BasicUserData.Load();
        Assert.Equal(GameConfig.option.INITIAL_COIN, fresh.coin);
        Assert.True(_env.Logged("creating a new profile"));
    }

    [Fact]
    public void DayChangeComparesTheWholeDate()
    {
        // Building a DateData compares today with the stored date and stores today. With nothing
        // stored yet the day counts as changed, and a second one built on the same day sees no
        // change.
        Assert.True(new DateData().isChangeDay);
        // The dac value shows the side effect: it stays at 4 within the same day and goes back to
        // 0 when the day changes.
        PrefsManager.SetInt("dac", 4);
        Assert.False(new DateData().isChangeDay);
        Assert.Equal(4, PrefsManager.GetInt("dac"));

        // Only the year differs, so a comparison of month and day alone would miss this change.
        _env.now = _env.now.AddYears(1);
        Assert.True(new DateData().isChangeDay);
        Assert.Equal(0, PrefsManager.GetInt("dac"));

        // A record written before the year was kept: same month and day is the same day, and the year is added.
        PrefsManager.DeleteKey(DateData.KEY_YEAR);
        Assert.False(new DateData().isChangeDay);
        Assert.True(PrefsManager.HasKey(DateData.KEY_YEAR));
        var local = _env.now.ToLocalTime();
        // The date is stored as month and day without leading zeros, so 6 May is "5_6". The year
        // stands under a key of its own.
        Assert.Equal($"{local.Month}_{local.Day}", PrefsManager.GetString("seda"));
    }

    [Fact]
    public void EmptyGardenListFromTheServerKeepsLocalProgress()
    {
        var gardens = Init().UserData.gardenUserData;
        gardens.UpdateOnFurnitureOpen(1, 1, 2);
        // Neither an empty list nor null may be read as the player owning nothing, since either
        // would wipe what was opened locally.
        gardens.UpdateAllWithServerData(Array.Empty<GardenPropSpec>());
        gardens.UpdateAllWithServerData(null);
        Assert.True(gardens.isOpenedFurniture(1, 1));
        Assert.Equal(2, gardens.GetEpisodeGarden(1).GetCurrentType(1));
        // The stored record is checked as well, because progress that survives only in memory
        // would be gone after a restart.
        Assert.True(RecordJson.TryDeserialize(PrefsManager.GetString("Garden_1"), out GardenUserEpisodeSpec? stored, out _));
        Assert.Equal(1, stored!.nPossessionFurFlag_1);
    }

    [Fact]
    public void OpeningAndChangingAPropFollowsTheLookRules()
    {
        var data = Init();
        var record = data.UserData.gardenUserData.GetEpisodeGarden(1);
        // Each look is owned once it is confirmed, so each free look grants its tokens once.
        record.UpdateOnFurnitureOpen(5, 2);
        // Prop n sits at index n - 1. Owned looks add up as bits, 1 << (look - 1): look 2 gives 2,
        // then look 4 adds 8 and makes 10, while the current look is simply the last one chosen.
        Assert.Equal((2, 2), (record.possessionTypeList[4], record.currentTypeList[4]));
        record.UpdateOnFurnitureOpen(5, 4);
        Assert.Equal((10, 4), (record.possessionTypeList[4], record.currentTypeList[4]));
        // Still 1 after two calls, because the second only changed the look of a prop that was
        // already open.
        Assert.Equal(1, PrefsManager.GetInt("ocn_1"));
        var events = ((DataServices.LocalAppEvents)DataServices.appEvents).listEvent;
        Assert.EndsWith("premium=True", events[^1]);

        record.UpdateOnFurnitureOpen(18, 1);
        record.UpdateOnFurnitureOpen(19, 1);
        record.UpdateOnFurnitureOpen(19, 4);
        // Props 18 and 19 go together: giving 19 look 4 also switches 18 to it and marks that look
        // as owned there.
        Assert.Equal(4, record.GetCurrentType(18));
        Assert.True(record.CheckPossission(18, 4));

        var icons = record.GetUserIconList();
        Assert.InRange(icons.Count, 1, data.SpecData.optionSpecData.max_furniture_icon_exposure);
        Assert.All(icons, r => Assert.Equal(record.GetCurrentGroup(), r.group_order));
    }

    [Fact]
    public void ARecordSavedUnchangedIsNotWrittenAgainUnlessOtherSettingsWait()
    {
        UserRecordStore.Write("rec", new GameStartHistory { level = 3, play_count = 1 });
        var path = Settings.FilePath!;
        // An old file time makes a later write visible at once, without waiting for the clock to
        // move on. It is read back below because a file system may round the value it stores.
        File.SetLastWriteTimeUtc(path, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var untouched = File.GetLastWriteTimeUtc(path);

        // A new object with equal values, so the write is skipped by comparing content and not by
        // recognising the instance.
        UserRecordStore.Write("rec", new GameStartHistory { level = 3, play_count = 1 });
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(path));

        // Another key set without a save: the record's save still flushes it.
        PrefsManager.SetInt("other", 5);
        UserRecordStore.Write("rec", new GameStartHistory { level = 3, play_count = 1 });
        Assert.NotEqual(untouched, File.GetLastWriteTimeUtc(path));
        Assert.False(Settings.HasUnsavedChanges);

        // Sets the old time again, since the flush above has just changed it and the next write
        // could not be told apart.
        File.SetLastWriteTimeUtc(path, untouched);
        UserRecordStore.Write("rec", new GameStartHistory { level = 3, play_count = 2 });
        Assert.NotEqual(untouched, File.GetLastWriteTimeUtc(path));
        Assert.False(Settings.HasUnsavedChanges);
    }

    [Fact]
    public void TheItemRecordSavedUnchangedIsNotWrittenAgainUnlessOtherSettingsWait()
    {
        var items = Init().UserData.itemUserData;
        // Saves once first, so that the stored text matches the record and the next save has
        // nothing new to write.
        items.SaveData();
        var path = Settings.FilePath!;
        var untouched = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, untouched);

        // A level entered without boosters saves the record unchanged.
        items.OnBoosterConsume(0);
        Assert.Equal(untouched, File.GetLastWriteTimeUtc(path));

        // Another key set without a save: the record's save still flushes it.
        PrefsManager.SetInt("other", 5);
        items.OnBoosterConsume(0);
        Assert.NotEqual(untouched, File.GetLastWriteTimeUtc(path));
        Assert.False(Settings.HasUnsavedChanges);

        File.SetLastWriteTimeUtc(path, untouched);
        var count = items.GetItemUserDatatSpecByIDX(22)!.item_cnt;
        // With none in stock there would be nothing to take, and the checks below would prove
        // nothing.
        Assert.True(count > 0);
        items.OnBoosterConsume(2);
        Assert.NotEqual(untouched, File.GetLastWriteTimeUtc(path));
        // Reads the count from the stored text, not from the live record, so it shows that the
        // used booster reached the save.
        var stored = JsonHelper.getJsonArray<ItemUserDataSpec>(PrefsManager.GetString(ItemUserData.KEY))!;
        Assert.Equal(count - 1, stored.Single(s => s.item_idx == 22).item_cnt);
    }
}
