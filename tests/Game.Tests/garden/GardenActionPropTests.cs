/*
 * Follows the seed and water props of episode 4 through their stages: the thumbnails on the board,
 * the tool at work, the result coming up and its return in the completion show. StoryBuyer puts an
 * episode into the needed state and makes the purchases, while the driver advances frames between
 * the checks. Stages are recognised by child objects named after episode and prop, such as
 * OnActionEff_4_7, and by which of them are active. The Shown helper turns such a tree into the
 * list of pictures a player would see.
 */
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>Seeds, waters and trims: their looks on the board, their stages in the garden and in the completion show.</summary>
public sealed class GardenActionPropTests : IDisposable
{
    private readonly GameDriver _game = new();
    private readonly StoryBuyer _buyer;

    /// <summary>
    /// The buyer works on this fixture's driver, so it is created in the constructor, once the
    /// driver field has been set.
    /// </summary>
    public GardenActionPropTests() => _buyer = new StoryBuyer(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>The pictures a tree shows, in drawing order.</summary>
    private static List<string> Shown(Transform t)
    {
        var found = new List<string>();
        void Walk(Transform x)
        {
            // An inactive object ends the walk for its whole branch. A parent's picture is added
            // before those of its children, which gives the drawing order.
            if (!x.gameObject.activeInHierarchy) return;
            // A picture counts only if its image is enabled, names a sprite and is more than 5
            // percent opaque, so one that has faded out is not listed.
            if (x.GetComponent<Image>() is { enabled: true, sprite: { Length: > 0 } s } img && img.color.A > 0.05f) found.Add(s);
            foreach (var c in x.Children) Walk(c);
        }
        Walk(t);
        return found;
    }

    [Fact]
    public void EachLookOfASeedHasAThumbnailOfItsOwn()
    {
        _game.ReachLobby();
        // Episode 4's seed is prop 7.
        _buyer.StandIn(4, 100000, 1, 2, 3, 4, 5, 6);
        Assert.True(_buyer.TapBuy(7));
        Assert.True(_game.RunUntil(() => StoryBuyer.Board.isVisible && !StoryBuyer.Board.isMoving, 3));
        var buttons = StoryBuyer.Board.currentPanel!.buttonList;
        var thumbnails = buttons.Select(b => Shown(b.thumbnailContainer!)).ToList();
        // Looks count from one and buttons from zero. Each thumbnail must show its own look's
        // picture and no other.
        for (var look = 1; look <= buttons.Length; look++)
            Assert.Equal(new[] { GardenTemplates.PropPicture(4, 7, look) }, thumbnails[look - 1]);
    }

    /// <summary>
    /// Counts only active bursts, since finished ones may remain as inactive children of the effect
    /// manager.
    /// </summary>
    private static int ActiveBursts() =>
        CommonEffectManager.Instance.transform.Children.Count(c => c.gameObject.activeSelf && c.Name == "Burst_" + CommonBurstEffect.E_Kind.PROP_INSTALL);

    /// <summary>
    /// Checks two moments: one frame after confirming, when only the tool may show, and the moment
    /// the tool goes away, when the result must already be installing.
    /// </summary>
    [Fact]
    public void ASeedIsSownByItsToolAndItsResultComesUpWithTwoInstallBursts()
    {
        _game.ReachLobby();
        _buyer.StandIn(4, 100000, 1, 2, 3, 4, 5, 6);
        var seed = PropFactory.Instance.GetProp(4, 7, false, false);
        Assert.True(_buyer.TapBuy(7));
        _buyer.Confirm(2);
        _game.Frames(1);
        // Fetched again after the purchase, so the checks run on the object the factory holds now.
        seed = PropFactory.Instance.GetProp(4, 7, false, false)!;
        var tool = seed.transform.Find("OnActionEff_4_7")!;
        // The tool shows and works while the spot before and the result wait.
        Assert.True(tool.gameObject.activeInHierarchy, $"open {StoryBuyer.Record(4).isOpenedProp(7)} seedactive {seed.activeInHierarchy} children {string.Join(",", seed.transform.Children.Select(c => c.Name + ":" + c.gameObject.activeSelf))} state {tool.GetComponent<Animator>()!.GetCurrentStateInfo(0).shortName} {_game.Describe()}");
        Assert.True(tool.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("OnActionEff_4_7_action"));
        Assert.Contains(GardenTemplates.ActionPicture(4, 7), Shown(seed.transform));
        Assert.False(seed.transform.Find("PreActionEff_4_7")!.gameObject.activeSelf);
        Assert.False(seed.transform.Find("PostActionEff_4_7")!.gameObject.activeSelf);
        // No burst may play yet; the two expected ones belong to the result, not to the tool.
        Assert.Equal(0, ActiveBursts());

        Assert.True(_game.RunUntil(() => !tool.gameObject.activeSelf, 3), "the action never ended");
        // The seed's result sits under TYPE_0 although look 2 was bought; the look itself appears
        // only in the bed's TYPE_2 marker checked below.
        var result = seed.transform.Find("PostActionEff_4_7/TYPE_0")!;
        Assert.True(result.gameObject.activeInHierarchy);
        Assert.True(result.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(GardenTemplates.RESULT_ANIMATOR + "_install"));
        Assert.Equal(2, ActiveBursts());
        Assert.DoesNotContain(GardenTemplates.ActionPicture(4, 7), Shown(seed.transform));
        // The sown bed settles with the marker of the look that was sown.
        Assert.True(_game.RunUntil(() => seed.transform.Find("TYPE_2/Marker")!.gameObject.activeInHierarchy, 2));
        Assert.False(seed.transform.Find("TYPE_2/ICON")!.gameObject.activeInHierarchy);
        _buyer.Settle();
    }

    [Fact]
    public void TheCompletionShowBringsTheWateredResultOfTheSownLookBackWithItsInstall()
    {
        _game.ReachLobby();
        var total = StoryBuyer.Rules(4).totalPropNum;
        var record = StoryBuyer.Record(4);
        // Opens everything except the seed, the water and the last prop. Seed and water then get
        // look 3 directly in the record, and buying the last prop completes the episode.
        _buyer.StandIn(4, 1000000, Enumerable.Range(1, total).Where(p => p is not (7 or 8) && p != total).ToArray());
        record.UpdateOnFurnitureOpen(7, 3);
        record.UpdateOnFurnitureOpen(8, 3);
        _buyer.StandIn(4, 1000000);
        Assert.True(_buyer.TapBuy(total));
        // The last prop may be bought without a choice of looks, so the board is confirmed only if
        // it opened.
        if (StoryBuyer.Board.isVisible) _buyer.Confirm(1);
        // Skips the scripts that stand before the show, with a limit of 20 so that an endless
        // chain fails instead of hanging.
        for (var guard = 0; guard < 20 && ScriptManager.Instance.playing != E_ScriptType.NONE; guard++) _game.SkipScript();
        var water = PropFactory.Instance.GetProp(4, 8, false, false)!;
        // Children count from zero, so index 2 is TYPE_3, the look that was sown.
        var grown = water.transform.Find("PostActionEff_4_8")!.GetChild(2);
        Assert.True(_game.RunUntil(() => grown.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(GardenTemplates.RESULT_ANIMATOR + "_install"), 30),
            "the show never brought the water's result back: " + _game.Describe());
        Assert.Equal("TYPE_3", grown.gameObject.Name);
        Assert.True(grown.gameObject.activeInHierarchy);
        var post = water.transform.Find("PostActionEff_4_8")!;
        // Of the four results only the one at index 2 may be active, so the show must not bring up
        // another look beside it.
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 4).Where(i => post.GetChild(i).gameObject.activeSelf));
    }
}
