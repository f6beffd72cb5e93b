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
    }

    public void Dispose() => EngineFixture.ResetWorld();

    [Theory]
    [InlineData(-1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(1, true, false)]
    public void StoredSwitchesAreReadOnceAtStart(int stored, bool music, bool effects)
    {
        if (stored >= 0) Settings.SetInt("common_sop", stored);
        var sound = SoundManager.Instance;
        sound.SetUserInitialSoundStat();
        Assert.Equal(music, sound.isBGMOn);
        Assert.Equal(effects, sound.isSFXOn);
        Assert.Equal(!music, sound.bgm.mute);
        Assert.Equal(stored >= 0 ? stored : 3, Settings.GetInt("common_sop", -1));
        sound.isBGMOn = !music;
        Assert.Equal((effects ? 2 : 0) + (music ? 0 : 1), Settings.GetInt("common_sop", -1));
    }

    [Fact]
    public void AMissingMusicClipPlaysNothingAndNeverCallsBack()
    {
        var sound = SoundManager.Instance;
        var called = false;
        sound.bgm.Play(E_BGM.qs_bgm_prologue, () => called = true);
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
