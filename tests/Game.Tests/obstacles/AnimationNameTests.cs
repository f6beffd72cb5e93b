/*
 * Checks the names that a block or a cover reports for its animations at a given health. Each
 * theory builds one object from its kind string, sets the health by hand and compares four names
 * in a fixed order: idle, idle for the skeleton, pop, pop for the skeleton. No board or fixture is
 * built, so the names have to come from the object alone. The last test pins the health that new
 * covers start with.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

/// <summary>The worn-down obstacles and the covers name their idle and pop animations by the health they have left; other kinds do not.</summary>
public sealed class AnimationNameTests
{
    /// <summary>
    /// The skeleton name may add a prefix, and the health suffix is a separate matter: "bigplate"
    /// has the suffix but no prefix, "bomb" the prefix but no suffix, and "normal" neither, even at
    /// health 3.
    /// </summary>
    [Theory]
    [InlineData("box", 2, "IDLE_2", "JELLYRINGIDLE_2", "POP_2", "JELLYRINGPOP_2")]
    [InlineData("shield", 1, "IDLE_1", "CUSIONIDLE_1", "POP_1", "CUSIONPOP_1")]
    [InlineData("wood", 4, "IDLE_4", "WOODBOXIDLE_4", "POP_4", "WOODBOXPOP_4")]
    [InlineData("bigplate", 7, "IDLE_7", "IDLE_7", "POP_7", "POP_7")]
    [InlineData("bomb", 1, "IDLE", "BOMBIDLE", "POP", "BOMBPOP")]
    [InlineData("normal", 3, "IDLE", "IDLE", "POP", "POP")]
    public void BlockAnimationsCarryTheHealthOfTheWornDownKinds(string kind, int health, string idle, string idleSkeleton, string pop, string popSkeleton)
    {
        // An unlisted kind falls through to a plain block, so a misspelt kind in the data would
        // test the wrong class.
        BlockBase block = kind switch
        {
            "box" => new BoxBlock(),
            "shield" => new ShieldBlock(),
            "wood" => new WoodBlock(),
            "bigplate" => new BigPlateBlock(),
            "bomb" => new BombBlock(),
            _ => new NormalBlock(),
        };
        block.health = health;
        Assert.Equal(new[] { idle, idleSkeleton, pop, popSkeleton },
            new[] { block.GetIdleAnimationName(), block.GetIdleAnimationForSkeleton(), block.GetPopAnimationName(), block.GetPopAnimationNameFroSkeleton() });
    }

    [Theory]
    [InlineData("ice", 3, "IDLE_3", "ICEIDLE_3", "POP_3", "ICEPOP_3")]
    [InlineData("slime", 1, "IDLE_1", "JELLYIDLE_1", "POP_1", "JELLYPOP_1")]
    [InlineData("springjail", 2, "IDLE_2", "ROPEIDLE_2", "POP_2", "ROPEPOP_2")]
    public void CoverAnimationsCarryTheirHealth(string kind, int health, string idle, string idleSkeleton, string pop, string popSkeleton)
    {
        BlockLayeredBase cover = kind switch
        {
            "ice" => new IceBlockLayered(),
            "slime" => new SlimeBlockLayered(),
            _ => new SpringJailBlockLayered(),
        };
        // Replaces the starting health, so the jail's row at 2 shows that the name follows current
        // health, not the 3 it starts with.
        cover.health = health;
        Assert.Equal(new[] { idle, idleSkeleton, pop, popSkeleton },
            new[] { cover.GetIdleAnimationName(), cover.GetIdleAnimationNameFroSkeleton(), cover.GetPopAnimationName(), cover.GetPopAnimationNameFroSkeleton() });
    }

    [Fact]
    public void CoversStartWithTheirKindsHealth()
    {
        Assert.Equal(new[] { 3, 1, 3 }, new[] { new IceBlockLayered().health, new SlimeBlockLayered().health, new SpringJailBlockLayered().health });
    }
}
