using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Vantrel.Runtime;

namespace Vantrel.Game.Tests.Screens;

/// <summary>A fresh runtime with a root canvas and the screens' templates registered.</summary>
public abstract class ScreensFixture : IDisposable
{
    protected readonly Canvas canvas;

    protected ScreensFixture()
    {
        Engine.Reset();
        GameConfig.ResetForTests();
        RuntimeLog.WriteToConsole = false;
        canvas = UIBuild.Canvas("Canvas", 0);
        ScreenTemplates.RegisterAll();
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> in frames of 0.05 s.</summary>
    protected static void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f) Engine.Tick(0.05f);
    }

    /// <summary>Gives the player <paramref name="count"/> of each booster and offers every slot.</summary>
    protected static void OfferBoosters(GameObject[] slots, int count)
    {
        var items = DataManager.Instance.UserData.itemUserData;
        items.ParseData();
        for (var i = 0; i < slots.Length; i++)
        {
            items.GetItemUserDatatSpecByIDX(items.GetBoosterIdx(i))!.item_cnt = count;
            slots[i].GetComponent<BoosterItemSlot>()!.SetIndex(i, 1);
        }
    }

    protected static void Select(GameObject[] slots, params int[] chosen)
    {
        foreach (var i in chosen) slots[i].GetComponent<BoosterItemSlot>()!.btnItem!.Click();
    }

    public virtual void Dispose()
    {
        PopupGamePlay.GameStarter = flag => Lobby.Instance.GameStart(flag);
        Engine.Reset();
        GC.SuppressFinalize(this);
    }
}
