/*
 * Checks that IngameSettings reads its JSON file once and keeps the values until Unload, whether
 * Prepare or the first property read loaded them. Each test gets its own temporary folder as
 * BoardContent.Root. Dispose forgets the settings and puts the shipped root back, because both are
 * static and outlive the test.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class IngameSettingsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vantrel-settings-").FullName;
    private readonly string _shippedRoot = BoardContent.Root;

    public IngameSettingsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, IngameSettings.FOLDER));
        BoardContent.Root = _root;
        // Settings loaded by an earlier test would otherwise be kept, and the file written here
        // would not be read.
        IngameSettings.Unload();
    }

    public void Dispose()
    {
        IngameSettings.Unload();
        BoardContent.Root = _shippedRoot;
        Directory.Delete(_root, true);
    }

    private void WriteFile(string text) => File.WriteAllText(Path.Combine(_root, IngameSettings.FOLDER, IngameSettings.FILE_NAME + ".json"), text);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePreparedAssetIsTheOneReadWithoutPreparing(bool prepared)
    {
        WriteFile("{\"drop_maxvelocity\":1234.5}");
        if (prepared) IngameSettings.Prepare();
        Assert.Equal(1234.5f, IngameSettings.DROP_MAXVELOCITY);

        // A later change of the file is read only after the asset is forgotten, prepared or not.
        WriteFile("{\"drop_maxvelocity\":99}");
        if (prepared) IngameSettings.Prepare();
        Assert.Equal(1234.5f, IngameSettings.DROP_MAXVELOCITY);
        IngameSettings.Unload();
        if (prepared) IngameSettings.Prepare();
        Assert.Equal(99f, IngameSettings.DROP_MAXVELOCITY);
    }

    [Fact]
    public void AnUnreadablePreparedAssetGivesTheDefaults()
    {
        // The JSON stops after the colon and cannot be parsed, so the property must give what a
        // new IngameSettings holds.
        WriteFile("{\"drop_maxvelocity\":");
        IngameSettings.Prepare();
        Assert.Equal(new IngameSettings().drop_maxvelocity, IngameSettings.DROP_MAXVELOCITY);
    }
}
