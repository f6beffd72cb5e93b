using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>Buys story-garden props through their icons and the option board, as a player does, on a booted game.</summary>
internal sealed class StoryBuyer
{
    private readonly GameDriver _game;

    public StoryBuyer(GameDriver game) => _game = game;

    public static Vantrel.Game.Gardens.Story.Garden Shown => GardenManager.Instance.currentGarden!;
    public static GardenUserEpisodeSpec Record(int e) => DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(e);
    public static GardenEpisodeSpec Rules(int e) => DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(e);
    public static BasicUserData Basic => DataManager.Instance.UserData.basicUserData;
    public static UIBoardSelect Board => (UIBoardSelect)LobbyUIManager.Instance.uiBoardSelect!;

    /// <summary>Episodes that the tables give props, from the first on.</summary>
    public static int EpisodeCount
    {
        get
        {
            var n = 0;
            while (n < GameConfig.option.MAX_STAGE && Rules(n + 1).totalPropNum > 0) n++;
            return n;
        }
    }

    /// <summary>The player stands in episode <paramref name="e"/>, its opening passed, with the given props open and the garden shown.</summary>
    public void StandIn(int e, int coins, params int[] opened)
    {
        while (Basic.episodeID < e) Basic.UpdateForEpisodeClear();
        UserData.FOCUSED_EPISODE = e;
        var record = Record(e);
        if (!record.hasPassedStart) record.FinishScript(true);
        foreach (var p in opened) record.UpdateOnFurnitureOpen(p, 1);
        Basic.UpdateCoinForCheat(coins);
        GardenManager.Instance.BringCurrentGarden(e);
        GardenManager.Instance.SetIconVisible(true);
        LobbyUIManager.Instance.UpdateLobbyUIImmediately();
    }

    public static SelectClickIcon? IconOf(int prop) =>
        Shown.iconController!.IconActiveList.Find(i => i.propID == prop && i.gameObject.activeInHierarchy) as SelectClickIcon;

    public static int[] Offered() => Shown.iconController!.IconActiveList.Where(i => i.gameObject.activeInHierarchy).Select(i => i.propID).ToArray();

    /// <summary>The coin price its icon shows.</summary>
    public static int ShownPrice(int prop) => int.Parse(IconOf(prop)!.tfPrice!.text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Taps the prop's icon twice (expand, then buy); true when the buy went on, false when the icon locked.</summary>
    public bool TapBuy(int prop)
    {
        var icon = IconOf(prop);
        Assert.True(icon is not null, $"no icon for prop {prop}; offered: {string.Join(",", Offered())}");
        Assert.True(_game.Tap(icon!.selectBtn!.gameObject), "the icon of prop " + prop + " takes no tap");
        _game.Frames(15);
        if (!icon.infoBtn!.gameObject.activeInHierarchy)
        {
            var hit = EventSystem.RaycastUI(Rendering.ScreenPointOf(icon.selectBtn.transform));
            var path = "";
            for (var t = hit?.transform; t is not null; t = t.parent) path = t.gameObject.Name + "/" + path;
            Assert.Fail($"a tap on the icon of prop {prop} lands on {path}");
        }
        Assert.True(_game.Tap(icon.infoBtn!.gameObject), "the buy button of prop " + prop + " takes no tap");
        _game.Frames(2);
        return !icon.onProcess;
    }

    /// <summary>Chooses a look on the open board and confirms it once the board has slid in.</summary>
    public void Confirm(int look)
    {
        Assert.True(_game.RunUntil(() => Board.isVisible && !Board.isMoving, 3), "the option board never settled: " + _game.Describe());
        var panel = Board.currentPanel!;
        if (look != panel.currentType) Assert.True(_game.Tap(panel.buttonList[look - 1].btnSelect!.gameObject), "look " + look + " takes no tap");
        Assert.True(_game.Tap(panel.btnConfirm!.gameObject), "the confirm button takes no tap");
    }

    /// <summary>Waits for the install and its lines to end (skipping them) and the lobby to take taps again.</summary>
    public void Settle()
    {
        for (var guard = 0; guard < 40; guard++)
        {
            if (ScriptManager.Instance.playing != E_ScriptType.NONE)
            {
                _game.SkipScript();
                continue;
            }
            if (!Board.isMoving && Lobby.Instance.isTouchabled && !Board.isVisible) return;
            _game.Frames(10);
        }
        Assert.Fail("the garden never came back after an install: " + _game.Describe());
    }
}
