/*
 * Lists the states a block can be in, each with an explicit number that reordering the members
 * leaves unchanged.
 */
namespace Vantrel.Game.Boards;

/// <summary>General state of a block.</summary>
public enum E_BlockState
{
    STABLE = 0,
    POPPING = 1,
    READYTODISPOSE = 2,
    SWAP = 3,
    MERGING = 4,
    INVINCIBLE = 5,
    ROLLING = 6,
    RESERVED = 7,
    FAKESWAP = 8,
    HOLDINGBYSKILL = 9,
    INVINCIBLEBYEXTERNAL = 10,
    OBSTACLEACTION = 11,
    CUSTOMSTATE = 12,
}
