using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class PlaceholderTests
{
    // Half the font size per character: simple enough to work the expected lines out by hand.
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    [Theory]
    [InlineData("ui/btn_play.png", "btn_play")]
    [InlineData("a\\b\\icon", "icon")]
    [InlineData("plain", "plain")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("x.y.z", "x.y")]
    [InlineData("folder/", "")]
    public void ShortNameIsTheLastPartWithoutExtension(string name, string expected) =>
        Assert.Equal(expected, Placeholder.ShortName(name));

    [Theory]
    [InlineData("ui/btn_play.png", 200f, 100f, "btn play")]          // one line at the largest size
    [InlineData("pieces/red_bomb_striped", 80f, 120f, "red|bomb|striped")] // shrinks until the longest word fits, one word a line
    [InlineData("extraordinary", 40f, 40f, "extraor")]              // too wide even at the smallest size: shortened
    [InlineData("abc", 4f, 20f, "a")]                               // not even one letter fits: the first letter still shows
    [InlineData("dir/", 100f, 100f, "?")]                           // nothing to show: a question mark
    public void LayoutChoosesTheseLines(string name, float w, float h, string expected)
    {
        var layout = Placeholder.Layout(name, w, h, Measure);
        Assert.Equal(expected.Split('|'), layout.Lines);
        Assert.True(layout.FontSize > 0f);
    }

    [Fact]
    public void ABoxTooLowForAnyTextGetsNoLabel()
    {
        var layout = Placeholder.Layout("piece_red", 200f, 4f, Measure);
        Assert.Empty(layout.Lines);
        Assert.Equal(0f, layout.FontSize);
    }

    [Theory]
    [InlineData("garden/prop_fountain_big_gold")]
    [InlineData("board/obstacle_ice_layer_2")]
    [InlineData("x")]
    public void LabelsStayInsideTheBoxAtEverySize(string name)
    {
        float[] sides = [6f, 12f, 24f, 40f, 64f, 100f, 160f, 300f];
        foreach (var w in sides)
            foreach (var h in sides)
            {
                var layout = Placeholder.Layout(name, w, h, Measure);
                if (layout.Lines.Length == 0) continue;
                Assert.InRange(layout.FontSize, 4f, 30f);
                var firstLetterOnly = layout.Lines is [{ Length: 1 }] && Measure(layout.Lines[0], layout.FontSize) > w * 0.88f;
                if (firstLetterOnly) continue;
                foreach (var line in layout.Lines)
                    Assert.True(Measure(line, layout.FontSize) <= w * 0.88f + 1e-3f, $"'{line}' is wider than a {w} x {h} box");
                Assert.True(layout.Lines.Length * layout.FontSize * 1.15f <= h * 0.88f + 1e-3f, $"lines are taller than a {w} x {h} box");
            }
    }

    [Theory]
    [InlineData(120f, 60f, true)]
    [InlineData(400f, 300f, true)]
    [InlineData(119f, 60f, false)]
    [InlineData(120f, 59f, false)]
    public void OnlyLargeBoxesMoveTheirLabelToACornerTag(float w, float h, bool expected) =>
        Assert.Equal(expected, Placeholder.UsesCornerTag(w, h));
}
