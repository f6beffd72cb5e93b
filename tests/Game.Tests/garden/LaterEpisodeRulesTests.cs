/*
 * Runs the game on tables widened to eight episodes and checks that certain props of episodes 7
 * and 8 show a placeholder before they are bought. EightEpisodes edits the JSON tables in a
 * content folder, ReachLobbyWithEightEpisodes hands it to Boot and plays on to the lobby, and the
 * theory then buys through StoryBuyer. The boot helper is internal because the playthrough tests
 * start from it too.
 */
using System.Text.Json.Nodes;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Tests.Flow;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>
/// The rules the garden keeps for episodes 7 and 8, on tables of eight episodes (the last two laid out as the
/// first), whatever the shipped content holds.
/// </summary>
public sealed class LaterEpisodeRulesTests : IDisposable
{
    private readonly GameDriver _game = new();
    private readonly StoryBuyer _buyer;

    public LaterEpisodeRulesTests() => _buyer = new StoryBuyer(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Eight episodes: 7 and 8 copy episode 1's rows and places, without its clear props. Tables that hold eight
    /// episodes already are left as they are.
    /// </summary>
    internal static void EightEpisodes(string content)
    {
        var tables = Path.Combine(content, "tables");
        var option = JsonNode.Parse(File.ReadAllText(Path.Combine(tables, "ConfigOption.json")))!;
        option["MAX_STAGE"] = 8;
        File.WriteAllText(Path.Combine(tables, "ConfigOption.json"), option.ToJsonString());
        var garden = JsonNode.Parse(File.ReadAllText(Path.Combine(tables, "garden.json")))!;
        var rows = garden["listgardenRow"]!.AsArray();
        // The stage count is already written by now, so it becomes 8 even when the garden rows and
        // layout are left alone.
        if (rows.Any(r => (int)r!["episode"]! >= 7)) return;
        // Copied to a list because the loop below adds to the same array, which a lazy query would
        // still be reading.
        var first = rows.Where(r => (int)r!["episode"]! == 1).ToList();
        foreach (var e in new[] { 7, 8 })
            foreach (var row in first)
            {
                // A JSON node can have only one parent, so each row is cloned before it is added.
                var copy = row!.DeepClone();
                copy["episode"] = e;
                // Keeps ids distinct per episode: prop 9 of episode 7 gets 7009.
                copy["id"] = e * 1000 + (int)row["prop_id"]!;
                if ((int)copy["type"]! == (int)SelectIconType.CLEAR) copy["type"] = (int)SelectIconType.PLANT;
                rows.Add(copy);
            }
        File.WriteAllText(Path.Combine(tables, "garden.json"), garden.ToJsonString());
        var layout = JsonNode.Parse(File.ReadAllText(Path.Combine(tables, "gardenlayout.json")))!;
        var episodes = layout["listEpisode"]!.AsArray();
        var one = episodes.First(x => (int)x!["episode"]! == 1)!;
        foreach (var e in new[] { 7, 8 })
        {
            var copy = one.DeepClone();
            copy["episode"] = e;
            episodes.Add(copy);
        }
        File.WriteAllText(Path.Combine(tables, "gardenlayout.json"), layout.ToJsonString());
    }

    internal static void ReachLobbyWithEightEpisodes(GameDriver game)
    {
        game.Boot(editPackaged: EightEpisodes);
        Assert.True(game.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 60), game.Describe());
        game.Tap(Loader.Instance.loginPanel!.buttonPlay!.gameObject);
        Assert.True(game.RunUntil(() => GameDriver.SceneReady(SceneType.E_LOBBY), 30), game.Describe());
        game.SkipScript();
        Assert.Equal(8, StoryBuyer.EpisodeCount);
    }

    /// <summary>
    /// The last argument of GetProp picks the placeholder (true) or the prop itself (false); a
    /// missing placeholder counts as not shown.
    /// </summary>
    private static bool PlaceholderShown(int e, int p) =>
        PropFactory.Instance.GetProp(e, p, false, true) is { } placeholder && placeholder.activeInHierarchy;

    [Theory]
    [InlineData(7, new[] { 9, 10, 13 })]
    [InlineData(8, new[] { 5 })]
    public void ThePropsThatStandAsTheirPlaceholdersShowThemFromTheStartAndGiveWayWhenBought(int e, int[] placeholders)
    {
        ReachLobbyWithEightEpisodes(_game);
        _buyer.StandIn(e, 1_000_000);
        var offered = StoryBuyer.Offered();
        Assert.All(placeholders, p => Assert.True(PlaceholderShown(e, p), $"episode {e} prop {p} shows no placeholder"));
        // Others stand as nothing until offered; the placeholders stand also outside the offer.
        Assert.False(PlaceholderShown(e, 14));
        // At least one placeholder must be outside the offer, or the check above would not show
        // that it stands without being offered.
        Assert.Contains(placeholders, p => !offered.Contains(p));

        // Props count from 1, so 0 means none of the placeholders is on offer, and the case ends
        // without a purchase.
        var bought = placeholders.FirstOrDefault(offered.Contains);
        if (bought == 0) return;
        Assert.True(_buyer.TapBuy(bought));
        if (StoryBuyer.Board.isVisible) _buyer.Confirm(1);
        _buyer.Settle();
        Assert.False(PlaceholderShown(e, bought));
        Assert.True(PropFactory.Instance.GetProp(e, bought, false, false)!.activeInHierarchy);
    }
}
