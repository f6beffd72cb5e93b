/*
 * Checks how FontSet finds the characters that a game's texts use, and which face a character
 * belongs to. AddText decodes one string, JSON escapes included, into a set of code points, and
 * CollectUsedCodepoints does so for the text files under a folder. The block test takes AddText on
 * the whole text as the reference for the scan of the same text from a file.
 */
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class FontScanTests
{
    [Theory]
    [InlineData("Ab", new[] { 0x41, 0x62 })]
    [InlineData("\\uAC00", new[] { 0xAC00 })]                 // a JSON escape of a Hangul syllable
    [InlineData("\\u0041", new[] { 0x41 })]                   // an escape that ends the text
    [InlineData("\\uD83D\\uDE00", new[] { 0x1F600 })]         // an escaped surrogate pair is one character
    [InlineData("\uD83D\uDE00", new[] { 0x1F600 })]           // so is a raw pair
    [InlineData("\\uD83D", new int[0])]                       // half a pair is no character
    [InlineData("\\u12G4", new[] { 0x5C, 0x75, 0x31, 0x32, 0x47, 0x34 })] // not hex: taken as it stands
    public void TextCharactersAreCollected(string text, int[] expected)
    {
        var set = new HashSet<int>();
        FontSet.AddText(set, text);
        Assert.Equal(expected.Order(), set.Order());
    }

    [Fact]
    public void TheScanReadsTextFilesInSubfoldersOnly()
    {
        var root = Path.Combine(Path.GetTempPath(), "vantrel-fontscan-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        try
        {
            // The escape is written as six plain characters, so finding 0xE9 shows that the scan
            // decodes escapes in files too.
            File.WriteAllText(Path.Combine(root, "table.json"), "가\\u00e9");
            File.WriteAllText(Path.Combine(root, "sub", "lines.txt"), "Z");
            // The upper-case extension must be matched without regard to case for this character
            // to be found.
            File.WriteAllText(Path.Combine(root, "rows.CSV"), "ß");
            File.WriteAllText(Path.Combine(root, "picture.png"), "Q");
            var set = FontSet.CollectUsedCodepoints(root);
            Assert.Contains(0xAC00, set);
            Assert.Contains(0xE9, set);
            Assert.Contains('Z', set);
            Assert.Contains('ß', set);
            Assert.DoesNotContain('Q', set);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AFileReadInBlocksGivesTheCharactersOfItsWholeText()
    {
        var root = Path.Combine(Path.GetTempPath(), "vantrel-fontscan-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // Escapes, escaped pairs and raw pairs at every place around the ends of the scan's first blocks.
            for (var shift = 0; shift <= 14; shift++)
            {
                // The first escape starts at character 16384 - shift. With shift 0 the 16384 mark
                // falls just before it, with 6 between the two halves of the escaped pair, with 13
                // inside the raw pair and with 14 just after it.
                var text = new string('a', 16 * 1024 - shift) + "\\uD83D\\uDE00\uD83D\uDE01\\uAC00\\u12G4"
                    + new string('b', 16 * 1024 - 3) + "\\u00e9\uD83D\uDE02\\uD83D";
                var path = Path.Combine(root, "table.json");
                File.WriteAllText(path, text);
                var whole = new HashSet<int>();
                FontSet.AddText(whole, text);
                var read = FontSet.CollectUsedCodepoints(root);
                Assert.True(whole.SetEquals(read), $"shifted by {shift}: {string.Join(",", whole.Except(read))} missing, {string.Join(",", read.Except(whole))} extra");
                // The comparison above would also pass if both ways lost the same character, so
                // this one is asked for by its value.
                Assert.Contains(0x1F600, read);
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AMissingFolderGivesNoCharacters()
    {
        // No folder at all and a folder that does not exist both give an empty set, not an
        // exception.
        Assert.Empty(FontSet.CollectUsedCodepoints(null));
        Assert.Empty(FontSet.CollectUsedCodepoints(Path.Combine(Path.GetTempPath(), "vantrel-none-" + Guid.NewGuid().ToString("N"))));
    }

    [Theory]
    [InlineData(0xAC00, true)]  // Hangul syllable
    [InlineData(0x1100, true)]  // Hangul jamo
    [InlineData(0x30A2, true)]  // katakana
    [InlineData(0x6F22, true)]  // Han
    [InlineData(0xFF21, true)]  // full-width Latin
    [InlineData(0x41, false)]
    [InlineData(0x416, false)]  // Cyrillic
    [InlineData(0x2026, false)] // ellipsis
    public void CjkCharactersGoToTheCjkFace(int codepoint, bool expected) =>
        Assert.Equal(expected, FontSet.IsCjk(codepoint));
}
