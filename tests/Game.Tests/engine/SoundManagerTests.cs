/*
 * Checks how SoundManager turns stored settings into switches and a lobby track, what happens when
 * a music clip is missing, and how GameSoundManager maps board sounds to effects. The constructor
 * clears settings, clips and preferences as well as the engine's world, so each case starts with
 * nothing stored, and a theory value of -1 leaves it that way.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Screens;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.MatchEngine;

public sealed class SoundManagerTests : IDisposable
{
    public SoundManagerTests()
    {
        EngineFixture.ResetWorld();
        Settings.Reset();
        Settings.DeleteAll();
        AudioClips.Reset();
        PrefsManager.Reset();
    }

    public void Dispose()
    {
        PrefsManager.Reset();
        EngineFixture.ResetWorld();
    }

    // The switches live under the "common" user prefix whether or not the loader has set it yet.
    [Theory]
    [InlineData(-1, true, true, true)]
    [InlineData(2, false, true, true)]
    [InlineData(1, true, false, false)]
    [InlineData(0, false, false, false)]
    public void StoredSwitchesAreReadOnceAtStart(int stored, bool music, bool effects, bool prefixSet)
    {
        if (prefixSet) PrefsManager.SetUID("common");
        if (stored >= 0) Settings.SetInt("common_sop", stored);
        var sound = SoundManager.Instance;
        sound.SetUserInitialSoundStat();
        Assert.Equal(music, sound.isBGMOn);
        Assert.Equal(effects, sound.isSFXOn);
        Assert.Equal(!music, sound.bgm.mute);
        // The stored number adds 1 for music and 2 for effects; with nothing stored, the initial
        // read writes 3, both on.
        Assert.Equal(stored >= 0 ? stored : 3, Settings.GetInt("common_sop", -1));
        sound.isBGMOn = !music;
        // Setting the switch saves at once: a stored 2 with music turned on becomes 2 + 1 = 3.
        Assert.Equal((effects ? 2 : 0) + (music ? 0 : 1), Settings.GetInt("common_sop", -1));
        Assert.False(Settings.HasKey("_sop"));
    }

    [Theory]
    [InlineData(-1, E_BGM.qs_bgm_lobby_default_1)]
    [InlineData(2, E_BGM.qs_bgm_lobby_default_3)]
    [InlineData(7, E_BGM.qs_bgm_lobby_default_1)]
    public void TheLobbyTrackIsReadFromTheStoredChoice(int stored, E_BGM expected)
    {
        // The choice counts from 0, so 2 selects track 3; 7 is out of range and falls back to the
        // first track, as does a missing choice.
        if (stored >= 0) Settings.SetInt("common_scb", stored);
        Assert.Equal(expected, SoundManager.Instance.GetCurrentBGMEnum());
    }

    [Fact]
    public void AMissingMusicClipPlaysNothingAndNeverCallsBack()
    {
        var sound = SoundManager.Instance;
        var called = false;
        sound.bgm.Play(E_BGM.qs_bgm_prologue, () => called = true);
        // 200 ticks of 0.05 s give a wrong callback 10 s to show up.
        for (var i = 0; i < 200; i++) Vantrel.Runtime.Engine.Tick(0.05f);
        Assert.False(called);
        Assert.Equal(E_BGM.qs_bgm_prologue, sound.bgm.nowPlaying);
    }

    [Fact]
    public void BoardKindsMapToTheirEffectsWhateverTheVariant()
    {
        var table = GameSoundManager.Instance;
        Assert.Equal(E_SFX.qs_sfx_obstacle_wooden_box_destroy, table.ApplyParam(E_SoundType.OBSTACLE_WOODBOX_POP, 3));
        Assert.Equal(E_SFX.qs_sfx_common_pop_in, table.ApplyParam(E_SoundType.BLOCK_MOVE, 0));
        Assert.Equal(E_SFX.NONE, table.ApplyParam(E_SoundType.BLOCK_COMBINATION_DOUBLE_2X2, 0));
        Assert.Null(SoundManager.ClipList<E_SFX>()[97]);
        Assert.Equal("qs_sfx_prologue_walk_of_fame", SoundManager.ClipList<E_SFX>()[101]);
    }
}
