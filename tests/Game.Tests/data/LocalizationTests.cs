/*
 * Checks how the stored language number decides which text is shown. The tests load the authored
 * tables, set either the device language or the stored setting, call Initialize and then read
 * table rows, script lines or a label. The order matters: Initialize reads the setting, so it has
 * to be prepared first.
 */
using Vantrel.Game.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// With nothing stored, the device language is taken up and saved. French and German are kept,
    /// but a Korean device is stored as English.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.LANGUAGE_FRENCH, LocalizationManager.LANGUAGE_FRENCH, "Annuler")]
    [InlineData(LocalizationManager.LANGUAGE_KOREAN, LocalizationManager.LANGUAGE_ENGLISH, "Cancel")]
    [InlineData(LocalizationManager.LANGUAGE_GERMAN, LocalizationManager.LANGUAGE_GERMAN, "Abbrechen")]
    public void FirstLaunchStoresTheDeviceLanguage(int device, int stored, string cancel)
    {
        _env.LoadTablesAndOptions();
        LocalizationManager.deviceLanguage = () => device;
        LocalizationManager.Instance.Initialize();
        // The default of -999 tells a missing key from a stored language.
        Assert.Equal(stored, Settings.GetInt("localLang", -999));
        Assert.Equal(cancel, TableManager.Instance.GetstringtableRow(Table_stringtableRow.CANCEL)!.GetLocalString());
    }

    [Fact]
    public void LanguageWithoutAColumnFallsBackToEnglish()
    {
        _env.LoadTablesAndOptions();
        Settings.SetInt("localLang", 22);
        LocalizationManager.Instance.Initialize();
        // Clears what loading and Initialize logged, so the message checked below must come from
        // the lookup.
        _env.logs.Clear();

        Assert.Equal("Cancel", TableManager.Instance.GetstringtableRow(Table_stringtableRow.CANCEL)!.GetLocalString());
        Assert.True(_env.Logged("언어에 맞는 스트링 테이블이 없습니다"));

        _env.logs.Clear();
        // Script lines fall back to English as well, but without logging anything.
        var line = TableManager.Instance.GetscriptRow(100001)!;
        Assert.Equal(line.English, line.GetLocalString());
        Assert.Empty(_env.logs);
    }

    [Fact]
    public void StoredKoreanStaysKoreanForTextsButScriptLinesReadEnglish()
    {
        _env.LoadTablesAndOptions();
        // A Korean setting that is already stored survives Initialize, unlike a Korean device
        // language on first launch.
        Settings.SetInt("localLang", LocalizationManager.LANGUAGE_KOREAN);
        LocalizationManager.Instance.Initialize();
        Assert.Equal("취소", TableManager.Instance.GetstringtableRow(Table_stringtableRow.CANCEL)!.GetLocalString());
        var title = new EpisodeScript();
        title.ParseData(1);
        Assert.Equal("The Rose Cottage", title.GetTitleScriptInfo()!.script);
    }

    [Fact]
    public void LabelShownBeforeTheTablesFillsItselfInOnceTheyLoad()
    {
        // NanumGothic is listed second and still ends up on the label, so the choice does not
        // simply follow the list's order.
        FontManager.installedFontNames = () => new[] { "DejaVuSans", "NanumGothic" };
        _ = FontManager.Instance;
        var label = new GameObject("title").AddComponent<LocalizationText>();
        label.stringTableID = Table_stringtableRow.RETRY;
        label.LocalizationLanguage();
        Assert.Equal("", label.text);

        _env.LoadTablesAndOptions();
        FontManager.Instance.SetFont();
        // LocalizationLanguage is not called again; running frames is enough for the waiting label
        // to fill itself.
        _env.Step(3, 0.1f);
        Assert.Equal("Retry", label.text);
        Assert.Equal("NanumGothic", label.GetComponent<Text>()!.fontName);

        var fixedLabel = new GameObject("fixed").AddComponent<LocalizationText>();
        fixedLabel.eFontType = E_FontType.STATIC;
        fixedLabel.textID = Table_stringtableRow.NETWORK_ERROR;
        // On a label with the STATIC font type the assigned id does not stick and reads back as 0.
        Assert.Equal(0, fixedLabel.textID);
        label.text = "typed";
        Assert.True(_env.Logged("title set stringTableId"));
    }
}
