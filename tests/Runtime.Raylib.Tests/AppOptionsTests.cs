/*
 * Checks how AppOptions.Parse reads a command line: what stays unset, how values are given and
 * which message an ArgumentException carries for bad input. Most tests write the whole command
 * line as one string, which Args cuts into arguments.
 */
using System.Globalization;
using Vantrel.App;
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class AppOptionsTests
{
    /// <summary>
    /// Cuts at '|' and not at spaces, so that a value can contain spaces or consist of them. An
    /// empty line needs its own case, because Split would return one empty argument instead of
    /// none.
    /// </summary>
    private static string[] Args(string line) => line.Length == 0 ? [] : line.Split('|');

    [Fact]
    public void NoArgumentsLeaveEveryOptionUnset()
    {
        var o = AppOptions.Parse([]);
        Assert.Null(o.DataDir);
        Assert.Null(o.Seed);
        Assert.Null(o.ContentRoot);
        Assert.Null(o.Frames);
        Assert.Null(o.Screenshot);
        Assert.False(o.ShowHelp);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = AppOptions.Parse(Args("--data-dir|/tmp/v data|--seed|42|--content|c|--frames|5|--screenshot|s.png|--level|107|--frame-times|f.tsv"));
        Assert.Equal(107, o.Level);
        Assert.Equal("f.tsv", o.FrameTimes);
        Assert.Equal("/tmp/v data", o.DataDir);
        Assert.Equal(42, o.Seed);
        Assert.Equal("c", o.ContentRoot);
        Assert.Equal(5, o.Frames);
        Assert.Equal("s.png", o.Screenshot);
    }

    /// <summary>
    /// The rows fix these rules: only the first '=' separates name from value, so "--data-dir=a=b"
    /// gives "a=b"; the last of repeated options wins; and --auto-buy and --tour each switch on
    /// AutoPlay as well.
    /// </summary>
    [Theory]
    [InlineData("--seed=-7", "seed", "-7")]
    [InlineData("--data-dir=a=b", "data", "a=b")]
    [InlineData("--seed|1|--seed|2", "seed", "2")]
    [InlineData("-h", "help", "True")]
    [InlineData("--help", "help", "True")]
    [InlineData("--auto-buy", "unattended", "buy play")]
    [InlineData("--auto-level|--auto-buy", "unattended", "buy play level")]
    [InlineData("--tour|3|--uncapped", "tour", "3 play uncapped")]
    public void InlineValuesRepeatsAndHelp(string line, string option, string expected)
    {
        var o = AppOptions.Parse(Args(line));
        // Folds the options a row is about into one string, so that side effects are compared too:
        // "--tour|3|--uncapped" must give "3 play uncapped".
        var actual = option switch
        {
            "seed" => o.Seed?.ToString(CultureInfo.InvariantCulture),
            "data" => o.DataDir,
            "unattended" => string.Join(" ", new[] { o.AutoBuy ? "buy" : "", o.AutoPlay ? "play" : "", o.AutoLevel ? "level" : "" }.Where(w => w.Length > 0)),
            "tour" => $"{o.Tour} {(o.AutoPlay ? "play" : "")} {(o.Uncapped ? "uncapped" : "")}",
            _ => o.ShowHelp.ToString(),
        };
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed|abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seed|99999999999", "--seed needs a whole number")]
    [InlineData("--seed=", "--seed needs a whole number")]
    [InlineData("--frames|0", "--frames needs a whole number of at least 1")]
    [InlineData("--level|0", "--level needs a whole number of at least 1")]
    [InlineData("--frame-times=", "--frame-times needs a non-empty value")]
    [InlineData("--data-dir|  ", "--data-dir needs a non-empty value")]
    [InlineData("--screenshot=", "--screenshot needs a non-empty value")]
    [InlineData("--wat", "unknown option --wat")]
    [InlineData("data", "unknown option data")]
    public void BadInputIsRefusedWithAReadableMessage(string line, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(Args(line)));
        // Only the start is compared, so a row may leave out the end of the message, such as the
        // quoted value in "not 'abc'".
        Assert.StartsWith(message, e.Message);
    }
}
