using Vantrel.LocalServer;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>
/// The LocalServer command checks receipts with the key of the game's own store, read from the game's data folder
/// when a purchase comes: nothing is copied and the server need not start after the game.
/// </summary>
public sealed class StandaloneStoreKeyTests : IDisposable
{
    private const string PURCHASE = "{\"orderId\":\"GPA.1\",\"productId\":\"jewel_1\"}";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-storekey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task TheCommandChecksReceiptsWithTheKeyTheGameMakesAfterItStarted()
    {
        var store = Path.Combine(_root, "game", DesktopPurchaseStore.FOLDER);
        var options = LocalServerOptions.Parse(new[]
        {
            "--port", "0", "--root", Path.Combine(_root, "cdn"), "--data", Path.Combine(_root, "server"),
            "--store-key", Path.Combine(store, StoreReceiptSigner.PUBLIC_KEY_FILE),
        })!;
        await using var host = await LocalServerHost.StartAsync(options);
        var receipts = host.gameServer!.receipts;

        // Before the game's store has made its key, a receipt is refused, not a fault.
        Assert.Null(receipts.Verify(PURCHASE, Convert.ToBase64String(new byte[256])));

        Directory.CreateDirectory(store);
        string first;
        using (var signer = StoreReceiptSigner.Open(store)) first = signer.Sign(PURCHASE);
        Assert.Equal(("GPA.1", "jewel_1"), receipts.Verify(PURCHASE, first));

        // The store makes a new key when its old one cannot be read: the server takes the new one and no longer the old.
        File.WriteAllText(Path.Combine(store, StoreReceiptSigner.KEY_FILE), "damaged");
        string second;
        using (var signer = StoreReceiptSigner.Open(store)) second = signer.Sign(PURCHASE);
        Assert.Equal(("GPA.1", "jewel_1"), receipts.Verify(PURCHASE, second));
        Assert.Null(receipts.Verify(PURCHASE, first));
    }

    [Fact]
    public void WithoutTheOptionTheCommandUsesTheKeyOfTheGamesDefaultDataFolder()
    {
        var options = LocalServerOptions.Parse(new[] { "--data", Path.Combine(_root, "server") })!;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(local, "Vantrel", DesktopPurchaseStore.FOLDER, StoreReceiptSigner.PUBLIC_KEY_FILE), options.strStoreKeyFile);
        Assert.Null(LocalServerOptions.Parse(new[] { "--store-key" }));
    }
}
