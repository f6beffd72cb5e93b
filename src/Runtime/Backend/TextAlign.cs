/*
 * Pairs three vertical with three horizontal positions; a defaulted value is UpperLeft.
 */
namespace Vantrel.Runtime;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
