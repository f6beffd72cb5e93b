/*
 * Numbers the story-garden prop types as they stand in a garden row's type; GardenEpisodeSpec
 * casts to and from these values, so renumbering a member changes how props are classified.
 */
namespace Vantrel.Game.Data;

/// <summary>Story-garden prop types; above 50 are action props.</summary>
public enum SelectIconType
{
    PLANTBED = 1,
    PLANT = 2,
    PATH = 3,
    FENCE = 4,
    LOUNGE = 5,
    POT = 6,
    LIGHT = 7,
    STATUE = 8,
    CLEAR = 9,
    NUM_10 = 10,
    NUM_11 = 11,
    NUM_12 = 12,
    PAINT = 13,
    NUM_14 = 14,
    ACTION_POT = 51,
    ACTION_SEED = 52,
    ACTION_WATER = 53,
    ACTION_TRIM = 54,
}
