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
using Vantrel.Game.Tests.Services;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>
/// The game against the loopback game server, with the desktop store's signing key made in the player's data
/// folder first and its public half given to the server, as a deployment would. A kill drops the whole process
/// state without saving anything and starts the game again on the same folders.
/// </summary>
internal sealed class StoreWorld : IDisposable
{
    public readonly ServerWorld world = new();

    public GameDriver game => world.game;
    public GameServer server => world.server;
    public static BasicUserData Profile => DataManager.Instance.UserData.basicUserData;
    /// <summary>The started desktop store of the present run.</summary>
    public DesktopStoreController Store => game.platform.store.controller!;

    public string StoreFolder => Path.Combine(game.root, "data", DesktopPurchaseStore.FOLDER);

    public StoreWorld()
    {
        Directory.CreateDirectory(StoreFolder);
        using var signer = StoreReceiptSigner.Open(StoreFolder);
        Directory.CreateDirectory(world.ServerData);
        File.WriteAllText(Path.Combine(world.ServerData, ReceiptVerifier.KEY_FILE), signer.publicKeyPem);
        world.server.receipts = new ReceiptVerifier(signer.publicKeyPem);
    }

    public void ReachLobby() => world.ReachLobby(world.Services());

    /// <summary>Ends the process as a crash would (nothing saved on the way out) and starts it again to the lobby.</summary>
    public void KillAndRestart()
    {
        Engine.Reset();
        // Unsaved settings are dropped; the restart's own save then writes back only what is on disk.
        Settings.Reset();
        Settings.Load(Path.Combine(game.root, "data"));
        GameConfig.ResetForTests();
        InAppPurchaser.Instance.Clear();
        LifeManager.Instance.Clear();
        world.ReachLobby(world.Services(), restart: true);
    }

    /// <summary>Opens the jewel shop from the lobby and waits for its board.</summary>
    public PopupJewelShop OpenJewelShop()
    {
        var shop = PopupManager.Instance.Show<PopupJewelShop>()!.Set(E_JEWEL_FOR_WHAT.NONE, null, null);
        Assert.True(world.RunUntil(() => shop.isListReady && shop.btnClose!.interactable, 10), "the jewel shop never showed its board: " + game.Describe() + string.Join("\n", game.errors));
        return shop;
    }

    /// <summary>Taps a slot's purchase button and answers the store's confirm sheet.</summary>
    public void Buy(ShopSlotBase slot, StoreDialogChoice choice)
    {
        Assert.True(game.Tap(slot.btnPurchase!.gameObject), "the slot's button did not take the tap");
        Assert.True(world.RunUntil(() => game.platform.store.openDialog is not null, 5), "no confirm sheet");
        var name = choice switch
        {
            StoreDialogChoice.Buy => StoreConfirmDialog.BUY,
            StoreDialogChoice.Cancel => StoreConfirmDialog.CANCEL,
            _ => StoreConfirmDialog.FAIL,
        };
        Assert.True(game.Tap(name), "the sheet's button did not take the tap");
    }

    /// <summary>Waits until nothing is pending with the store and nothing is on its way to the server.</summary>
    public bool SettlePurchases(float seconds = 15f) => world.Settle(() =>
        InAppPurchaser.store is { } s && s.pending.Count == 0 && InAppPurchaser.Instance.inFlightCount == 0, seconds);

    public void Dispose()
    {
        world.Dispose();
    }
}
