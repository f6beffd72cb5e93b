/*
 * Builds every level screen from its template on one canvas, gathers the LocalizationText
 * components beneath them and puts each language's text into the matching label to see what font
 * size it settles on. The tables must be loaded first, which is why the run starts by reaching the
 * lobby. Problems are collected in a list and asserted only at the end, so one run reports all the
 * bad texts together.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>Every text of the level screens is a string of the table and fits its box in each of the six languages.</summary>
public sealed class LevelScreenTextTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    public static readonly string[] Screens =
    {
        nameof(PopupGamePlay), nameof(PopupGameFail), nameof(PopupIngameStartSlide), nameof(PopupIngameNoPossibleMoves),
        nameof(PopupGameQuit), nameof(PopupIngameOutOfMoves), nameof(PopupLevelReward), nameof(PopupItemShop),
        nameof(PopupJewelShop), nameof(PopupEpisodeComplete), nameof(PopupLevelCompleteSlide),
    };

    [Fact]
    public void EveryLabelShowsATableTextThatFitsInEveryLanguage()
    {
        _game.ReachLobby();
        var tables = TableManager.Instance;
        var root = UIBuild.Canvas("TextCheck", 5000);
        var screens = Screens.Select(name => Templates.Instantiate(name, root.transform)!).ToList();
        var display = IngameUILayout.Build(root.transform).gameObject;
        screens.Add(display);
        // The true argument includes labels on inactive objects, such as panels a screen switches
        // on later.
        var labels = screens.SelectMany(s => s.GetComponentsInChildren<LocalizationText>(true)).ToList();
        // Keeps the test from passing on nothing: with no labels the loop would report no problem.
        Assert.True(labels.Count > 60, "labels found: " + labels.Count);
        var problems = new List<string>();
        foreach (var loc in labels)
        {
            var row = tables.GetstringtableRow(loc.stringTableID);
            if (row is null)
            {
                problems.Add(loc.gameObject.Name + ": no string " + loc.stringTableID);
                continue;
            }
            var label = loc.GetComponent<Text>()!;
            foreach (var (language, text) in new[] { ("ko", row.Korean), ("en", row.English), ("de", row.German), ("fr", row.French), ("es", row.Spanish), ("pt", row.Portuguese) })
            {
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{loc.stringTableID} {language}: empty");
                label.text = text;
                // A label that has shrunk to its minimum size counts as not fitting, so a text
                // must settle at least a little above that size.
                if (label.usedFontSize <= label.minFontSize) problems.Add($"{loc.gameObject.Name} {loc.stringTableID} {language}: \"{text}\" does not fit");
            }
        }
        Assert.Empty(problems);
    }
}
