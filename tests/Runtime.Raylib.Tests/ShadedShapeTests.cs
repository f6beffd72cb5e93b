/*
 * Checks the numbers that ShadedShape works out for buttons and panels, asserting on the returned
 * values without drawing anything. One test compares a button at rest with the same button held
 * down, one runs both kinds of shape through several sizes, and one sets a tiny panel beside a
 * large one.
 */
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class ShadedShapeTests
{
    /// <summary>
    /// Alpha is below 1 so that the pressed test can see darkening change R, G and B but keep A.
    /// </summary>
    private static readonly Color Green = new(0.36f, 0.68f, 0.33f, 0.9f);

    [Fact]
    public void APressedButtonSinksDarkensAndLosesItsShadow()
    {
        var up = ShadedShape.Button(200f, 80f, Green, pressed: false);
        var down = ShadedShape.Button(200f, 80f, Green, pressed: true);

        Assert.Equal(Green, up.Body);
        Assert.Equal(0f, up.BodyOffset);
        Assert.True(up.ShadowOffset > 0f);
        Assert.Equal(0f, down.ShadowOffset);
        Assert.True(down.BodyOffset > 0f && down.BodyOffset < up.ShadowOffset, "a held button sinks onto its shadow, not below it");
        Assert.True(down.Body.R < Green.R && down.Body.G < Green.G && down.Body.B < Green.B);
        Assert.Equal(Green.A, down.Body.A);
        Assert.True(down.Highlight.A < up.Highlight.A);
    }

    [Theory]
    [InlineData(200f, 80f)]
    [InlineData(40f, 400f)]
    [InlineData(14f, 14f)]
    [InlineData(6f, 100f)]
    [InlineData(1280f, 720f)]
    public void CornersStayInsideTheShapeAtEverySize(float w, float h)
    {
        foreach (var shape in new[] { ShadedShape.Button(w, h, Green, false), ShadedShape.Panel(w, h, Green) })
        {
            Assert.InRange(shape.Roundness, 0f, 1f);
            // The radius may reach half the shorter side, so 3 for a 6 x 100 box; 1e-4 allows for
            // rounding.
            Assert.True(shape.Radius <= MathF.Min(w, h) / 2f + 1e-4f);
            Assert.True(shape.HighlightHeight < h);
        }
    }

    [Fact]
    public void TinyShapesAreOnlyTheirBody()
    {
        var icon = ShadedShape.Panel(10f, 10f, Green);
        Assert.Equal((0f, 0f, 0f), (icon.ShadowOffset, icon.HighlightHeight, icon.EdgeWidth));
        var panel = ShadedShape.Panel(400f, 300f, Green);
        Assert.True(panel.ShadowOffset > 0f && panel.HighlightHeight > 0f && panel.EdgeWidth > 0f);
    }
}
