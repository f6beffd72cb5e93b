/*
 * Drives the Add methods of GameEffectManager and checks the template, position, sounds and
 * lifetime of the effect that lands in independentEffects. The manager is reached through a static
 * Instance, so the constructor and Dispose both clear it. Sounds go to a recorder plugged into
 * BoardServices.Sound. Time moves through direct UpdateMe calls, so a lifetime is probed by
 * stepping just short of its end and then just past it. A second test lets an effect end, adds the
 * same kind again and checks that its clock restarts.
 */
using System.Globalization;
using Vantrel.Game.Boards;
using Vantrel.Game.Screens;
using Vantrel.Game.Tests.MatchEngine;
using Xunit;

namespace Vantrel.Game.Tests.Effects;

/// <summary>Each board effect takes its template, plays its sounds once and leaves the manager when its time or animation ends.</summary>
public sealed class BoardEffectTableTests : IDisposable
{
    /// <summary>
    /// Keeps the requested sounds in call order, so a test can compare which sounds were asked for
    /// and how often. The param argument is dropped.
    /// </summary>
    private sealed class Sounds : IBoardSound
    {
        public readonly List<E_SoundType> played = new();
        public void PlaySFX(E_SoundType sound, int param) => played.Add(sound);
    }

    private readonly Sounds _sounds = new();

    public BoardEffectTableTests()
    {
        EngineFixture.ResetWorld();
        GameEffectManager.Instance.Init();
        GameEffectManager.Instance.Clear();
        // Must follow ResetWorld, which calls BoardServices.Reset; a recorder assigned before that
        // call could be lost with the other services.
        BoardServices.Sound = _sounds;
    }

    public void Dispose()
    {
        // Empties the shared manager, so that an effect left behind by a failed assertion does not
        // reach a later test.
        GameEffectManager.Instance.Clear();
        EngineFixture.ResetWorld();
    }

    // seconds 0: the effect ends with its animation, which a board without pictures does not have, so at once.
    [Theory]
    [InlineData("normal 3", "GREENPOP", 1f, "")]
    [InlineData("vertical", "LINEEFFECT", 0f, "BLOCK_LINE_POP BLOCK_MATCH_THREE")]
    [InlineData("horizontal", "LINEEFFECT", 0f, "BLOCK_LINE_POP BLOCK_MATCH_THREE")]
    [InlineData("planepop", "PLANEFINALPOP", 1f, "BLOCK_PLANE_POP")]
    [InlineData("takeoff", "WILD_SKELETON", 0f, "BLOCK_PLANE_LAUNCH BLOCK_MATCH_THREE")]
    [InlineData("merge", "SPECIALBLOCKMERGE", 0f, "")]
    [InlineData("wildtarget", "WILDTARGETPOP", 1f, "")]
    [InlineData("wildorigin", "WILDORIGINPOP", 1f, "BLOCK_WILD_POP")]
    [InlineData("wildwild", "WILDWILDBACK", 5f, "")]
    [InlineData("hiddentile", "HIDDENTILEPOP", 1f, "")]
    [InlineData("rope", "ROPELAYEREDPOP", 1f, "OBSTACLE_ROPE_POP")]
    [InlineData("jelly 1", "JELLYPOP_3", 1.5f, "")]
    [InlineData("jelly 7", "JELLYPOP_1", 1.5f, "")]
    [InlineData("shield", "FENCEPOP", 1f, "OBSTACLE_CUSION_POP")]
    [InlineData("colorbomb", "COLORBOMBPOP", 1f, "")]
    [InlineData("woodbox 3", "WOODBOX_CHAINPOP", 1f, "OBSTACLE_WOODBOX_POP")]
    [InlineData("woodbox 2", "WOODBOX_WOODPOP", 1f, "OBSTACLE_WOODBOX_POP")]
    [InlineData("ice", "ICEPOP", 1f, "")]
    [InlineData("scissorpop", "LAWNMOWER_POP", 1f, "")]
    [InlineData("scissorstart", "LAWNMOWER_START", 1f, "")]
    [InlineData("bomb", "BOMBEFFECT", 1f, "BLOCK_BOMB_POP BLOCK_MATCH_THREE")]
    [InlineData("bonusbomb", "BONUSBOMBEFFECT", 1f, "BLOCK_BOMB_POP BLOCK_MATCH_THREE")]
    public void AnEffectShowsItsTemplateSoundsOnceAndEndsOnTime(string request, string template, float seconds, string sounds)
    {
        var manager = GameEffectManager.Instance;
        var parts = request.Split(' ');
        // The number after the space is the argument of the effects that take one: "jelly 7"
        // splits into two parts and n becomes 7, while "rope" has one part and n stays 0, which
        // its case ignores.
        var n = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
        switch (parts[0])
        {
            case "normal": manager.AddNormalPopEffect(100f, -50f, n); break;
            case "vertical": manager.AddVerticalEffect(100f, -50f); break;
            case "horizontal": manager.AddHorizontalEffect(100f, -50f); break;
            case "planepop": manager.AddPlaneFinalPopEffect(100f, -50f); break;
            case "takeoff": manager.AddPlaneTakeOffEffect(100f, -50f, false); break;
            case "merge": manager.AddSpecialBlockMergeEffect(100f, -50f); break;
            case "wildtarget": manager.AddWildTargetPopEffect(100f, -50f); break;
            case "wildorigin": manager.AddWildOriginPopEffect(100f, -50f); break;
            case "wildwild": manager.AddWildWildBGEffect(100f, -50f); break;
            case "hiddentile": manager.AddHiddenTilePopEffect(100f, -50f); break;
            case "rope": manager.AddRopeLayeredPopEffect(100f, -50f); break;
            // The argument selects the template: 1 has to give JELLYPOP_3 and 7 has to give
            // JELLYPOP_1.
            case "jelly": manager.AddJellyPopEffect(100f, -50f, n); break;
            case "shield": manager.AddShieldPopEffect(100f, -50f); break;
            case "colorbomb": manager.AddColorBombPopEffect(100f, -50f); break;
            // The same kind has two templates: 3 has to give WOODBOX_CHAINPOP and 2 has to give
            // WOODBOX_WOODPOP, both with the same sound.
            case "woodbox": manager.AddWoodBoxPopEffect(100f, -50f, n); break;
            case "ice": manager.AddIcePopEffect(100f, -50f); break;
            case "scissorpop": manager.AddScissorPopEffect(100f, -50f); break;
            case "scissorstart": manager.AddScissorStartEffect(100f, -50f); break;
            case "bomb": manager.AddBombEffect(100f, -50f, 1f); break;
            case "bonusbomb": manager.AddBonusBombEffect(100f, -50f); break;
        }
        // Assert.Single fails unless exactly one effect was added, so a request name that matches
        // no case above fails here instead of passing unnoticed.
        var effect = Assert.Single(manager.independentEffects);
        Assert.Equal(template, effect.templateName);
        Assert.Equal(new System.Numerics.Vector2(100f, -50f), effect.position);
        // Joining the list makes order and repeats count: a sound played twice appears twice in
        // the text and breaks the comparison.
        Assert.Equal(sounds, string.Join(" ", _sounds.played));

        // Brackets the end from both sides. For 1.5 seconds the effect must still be there at 1.45
        // and be gone at 1.55; the 0.05 margin keeps float rounding from deciding the result. With
        // 0 seconds this part is skipped and the single 0.1 update below must end the effect.
        if (seconds > 0f)
        {
            manager.UpdateMe(seconds - 0.05f);
            Assert.Single(manager.independentEffects);
        }
        manager.UpdateMe(0.1f);
        Assert.Empty(manager.independentEffects);
        // Compared again after the end, because a sound repeated during an update or on removal
        // would get past the first comparison.
        Assert.Equal(sounds, string.Join(" ", _sounds.played));
    }

    [Fact]
    public void AReusedEffectStartsItsTimeAgain()
    {
        var manager = GameEffectManager.Instance;
        manager.AddIcePopEffect(0f, 0f);
        // ICEPOP lasts 1 second, so 1.1 ends the first effect before the second one is added.
        manager.UpdateMe(1.1f);
        manager.AddIcePopEffect(10f, 0f);
        // The second effect is 0.9 seconds old here and must still be shown. Had it kept the 1.1
        // seconds of the first run, this update would have removed it. The next 0.2 takes it to
        // 1.1 and past its end.
        manager.UpdateMe(0.9f);
        Assert.Equal("ICEPOP", Assert.Single(manager.independentEffects).templateName);
        manager.UpdateMe(0.2f);
        Assert.Empty(manager.independentEffects);
    }
}
