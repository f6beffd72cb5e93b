/*
 * Runs FontSet.PrepareAsync on a temporary folder holding one real face file and one empty one,
 * and checks that the empty one is reported in Problem while the other still loads. xUnit makes a
 * new instance for each test, so the constructor and Dispose give each its own folder.
 */
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public sealed class FontFaceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantrel-fontface-" + Guid.NewGuid().ToString("N"));

    public FontFaceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The faces the game ships, in the repository's content folder.
    private static string ShippedFonts
    {
        get
        {
            // Climbs from the test binaries until a folder holds the solution file; outside the
            // repository the climb ends in null and the return below throws.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "content", "fonts");
        }
    }

    [Fact]
    public async Task AFaceIsMadeFromItsFileAndAnEmptyFileGivesTheBuiltInFace()
    {
        File.Copy(Path.Combine(ShippedFonts, FontSet.LatinFile), Path.Combine(_folder, FontSet.LatinFile));
        File.WriteAllBytes(Path.Combine(_folder, FontSet.CjkFile), []);

        var prepared = await FontSet.PrepareAsync(_folder, null);

        Assert.False(prepared.Latin.IsMissing, prepared.Latin.Problem);
        Assert.True(prepared.Latin.Font.GlyphCount > 200);
        Assert.True(prepared.Latin.Atlas.Width > 0);
        Assert.True(prepared.Cjk.IsMissing);
        Assert.Contains("could not be loaded", prepared.Cjk.Problem);
    }
}
