/*
 * Moves a shape by testing it at the point shifted back.
 */
namespace Vantrel.Tools.ArtGen;

internal static class ShapeExtensions
{
    public static Func<double, double, bool> Shift(this Func<double, double, bool> shape, double dx, double dy) => (x, y) => shape(x - dx, y - dy);
}
