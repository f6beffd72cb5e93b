/*
 * Numbers the decoration-garden prop types that PlotvaleSpecData compares with a row's type.
 */
namespace Vantrel.Game.Data;

/// <summary>Decoration-garden prop types.</summary>
public enum PlotvaleSelectType
{
    CLEAR = 1,
    PLANT = 2,
    GARDENING = 3,
}
