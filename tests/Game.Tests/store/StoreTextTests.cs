/*
 * Creates six of the store's templates under a test canvas and puts the text of each language into
 * every label they hold. Missing rows, empty texts and texts too large for their box are gathered
 * in one list, so that a failing run names them all together.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>Every table text of the store's screens exists in the six languages and fits its box.</summary>
public sealed class StoreTextTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryStoreLabelShowsATableTextThatFits()
    {
        _game.ReachLobby();
        var root = UIBuild.Canvas("TextCheck", 5000);
        var names = new[] { nameof(PopupLifeShop), nameof(PopupJewelShop), nameof(PopupJewelPurchased), nameof(PopupItemShop), nameof(ShopSlotPackage), nameof(ShopSlotNormal) };
        // The argument true includes labels on inactive objects, which the player sees only in
        // some states.
        var labels = names.SelectMany(n => Templates.Instantiate(n, root.transform)!.GetComponentsInChildren<LocalizationText>(true)).ToList();
        // Without a lower bound, a search that found no labels would leave the problem list empty
        // and pass.
        Assert.True(labels.Count >= 12, "labels found: " + labels.Count);
        var problems = new List<string>();
        foreach (var loc in labels)
        {
            var row = TableManager.Instance.GetstringtableRow(loc.stringTableID);
            if (row is null)
            {
                problems.Add(loc.gameObject.Name + ": no string " + loc.stringTableID);
                continue;
            }
            var label = loc.GetComponent<Text>()!;
            foreach (var text in new[] { row.Korean, row.English, row.German, row.French, row.Spanish, row.Portuguese })
            {
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{loc.stringTableID}: empty");
                label.text = text;
                // A label shrinks its font to fit, so reaching the smallest size counts as not
                // fitting, even if the text would just go in at that size.
                if (label.usedFontSize <= label.minFontSize) problems.Add($"{loc.gameObject.Name} {loc.stringTableID}: \"{text}\" does not fit");
            }
        }
        Assert.Empty(problems);
        // The texts the life shop sets by code are table texts too.
        foreach (var id in new[] { 260000, 260001, 260002, 260003, 260004, 260005, 260006, 951000, 120007, 120010 })
            Assert.NotNull(TableManager.Instance.GetstringtableRow(id));
    }
}
