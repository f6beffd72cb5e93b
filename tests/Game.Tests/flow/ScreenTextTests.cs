using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>Every text of every screen (each template, the lobby's bars, the level display and the loader) fits its box in each of the six languages.</summary>
public sealed class ScreenTextTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryLabelOfEveryScreenFitsInEveryLanguage()
    {
        _game.ReachLobby();
        var tables = TableManager.Instance;
        var root = UIBuild.Canvas("TextCheck", 5000);
        var screens = new List<GameObject>();
        foreach (var name in Templates.Names.ToList())
            if (Templates.Instantiate(name, root.transform) is { } screen) screens.Add(screen);
        var lobby = new GameObject("LobbyCheck", root.transform);
        ScreenTemplates.BuildLobbyOverlay(lobby);
        screens.Add(lobby);
        screens.Add(IngameUILayout.Build(root.transform).gameObject);
        if (GameDriver.Find("Main") is { } loader) screens.Add(loader);
        var labels = screens.SelectMany(s => s.GetComponentsInChildren<LocalizationText>(true)).Distinct().ToList();
        Assert.True(labels.Count > 200, "labels found: " + labels.Count);
        var problems = new List<string>();
        foreach (var loc in labels)
        {
            var row = tables.GetstringtableRow(loc.stringTableID);
            if (row is null)
            {
                problems.Add(Path(loc.transform) + ": no string " + loc.stringTableID);
                continue;
            }
            var label = loc.GetComponent<Text>();
            if (label is null) continue;
            foreach (var (language, text) in new[] { ("ko", row.Korean), ("en", row.English), ("de", row.German), ("fr", row.French), ("es", row.Spanish), ("pt", row.Portuguese) })
            {
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{loc.stringTableID} {language}: empty");
                label.text = text.Replace("\\n", "\n");
                if (!label.fitsRect || (label.bestFit && label.usedFontSize <= label.minFontSize))
                    problems.Add($"{Path(loc.transform)} {loc.stringTableID} {language}: \"{text}\" does not fit ({label.transform.rectSize.X}x{label.transform.rectSize.Y} at {label.usedFontSize} of {label.fontSize}, min {label.minFontSize}, fits {label.fitsRect})");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static string Path(Transform t) => t.parent is null ? t.gameObject.Name : Path(t.parent) + "/" + t.gameObject.Name;
}
