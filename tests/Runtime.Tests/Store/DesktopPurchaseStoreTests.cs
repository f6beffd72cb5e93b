using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Xunit;

namespace Vantrel.Runtime.Tests.Store;

/// <summary>The desktop purchase store: listing, confirm sheet, signed receipts, and paid purchases that outlive the process.</summary>
public sealed class DesktopPurchaseStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly DesktopPurchaseStore _store;

    private sealed class Listener : IStoreListener
    {
        public DesktopStoreController? store;
        public StoreInitializationFailure? initFailure;
        public readonly List<string> delivered = new();
        public readonly List<(string, StorePurchaseFailure)> failed = new();
        public PurchaseProcessingResult answer = PurchaseProcessingResult.Pending;

        public void OnInitializeFailed(StoreInitializationFailure reason) => initFailure = reason;
        public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
        {
            delivered.Add(product.receipt!);
            return answer;
        }
        public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailure reason) => failed.Add((product.id, reason));
        public void OnInitialized(IStoreController s) => store = (DesktopStoreController)s;
    }

    public DesktopPurchaseStoreTests()
    {
        RuntimeLog.WriteToConsole = false;
        Engine.Reset();
        DataFolders.SetPersistent(_dir.File("data"));
        _store = new DesktopPurchaseStore(_dir.File("catalogue.json")) { currency = "KRW" };
        File.WriteAllText(_store.catalogPath, """
            {"defaultCurrency":"USD","cultures":{"USD":"en-US","KRW":"ko-KR"},
             "products":[{"id":"gem_a","prices":{"USD":1.99,"KRW":2500}},{"id":"gem_b","prices":{"USD":4.99}}]}
            """);
    }

    public void Dispose()
    {
        Engine.Reset();
        DataFolders.Reset();
        _dir.Dispose();
    }

    private Listener Start(params string[] ids)
    {
        var listener = new Listener();
        _store.Initialize(listener, ids);
        Engine.Tick(1f / 60f);
        return listener;
    }

    private static void Answer(DesktopStoreController store, StoreDialogChoice choice)
    {
        store.openDialog!.Choose(choice);
        Engine.Tick(1f / 60f);
    }

    [Fact]
    public void ProductsCarryTheCataloguePriceInTheChosenCurrencyAndUnlistedOnesCannotBeBought()
    {
        var l = Start("gem_a", "gem_b", "gem_c");
        var a = l.store!.WithID("gem_a")!;
        Assert.True(a.availableToPurchase);
        Assert.Equal(2500m, a.localizedPrice);
        Assert.Equal("KRW", a.isoCurrencyCode);
        Assert.Contains("2,500", a.localizedPriceString);
        Assert.False(l.store.WithID("gem_b")!.availableToPurchase);
        l.store.InitiatePurchase(l.store.WithID("gem_c")!);
        Engine.Tick(1f / 60f);
        Assert.Equal(("gem_c", StorePurchaseFailure.ProductUnavailable), l.failed.Single());
        Assert.Null(l.store.openDialog);
    }

    [Fact]
    public void APaidPurchaseHasAReceiptSignedByTheKeyOfTheDataFolder()
    {
        var l = Start("gem_a");
        l.store!.InitiatePurchase(l.store.WithID("gem_a")!);
        Assert.NotNull(l.store.openDialog);
        Answer(l.store, StoreDialogChoice.Buy);

        using var receipt = JsonDocument.Parse(l.delivered.Single());
        Assert.Equal("GooglePlay", receipt.RootElement.GetProperty("Store").GetString());
        using var payload = JsonDocument.Parse(receipt.RootElement.GetProperty("Payload").GetString()!);
        var data = payload.RootElement.GetProperty("json").GetString()!;
        var signature = Convert.FromBase64String(payload.RootElement.GetProperty("signature").GetString()!);
        using var purchase = JsonDocument.Parse(data);
        Assert.Equal("gem_a", purchase.RootElement.GetProperty("productId").GetString());
        Assert.Equal(receipt.RootElement.GetProperty("TransactionID").GetString(), purchase.RootElement.GetProperty("orderId").GetString());

        using var rsa = RSA.Create();
        rsa.ImportFromPem(File.ReadAllText(Path.Combine(DesktopPurchaseStore.Folder, StoreReceiptSigner.PUBLIC_KEY_FILE)));
        Assert.True(rsa.VerifyData(Encoding.UTF8.GetBytes(data), signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        Assert.False(rsa.VerifyData(Encoding.UTF8.GetBytes(data.Replace("gem_a", "gem_b")), signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(DesktopPurchaseStore.Folder, StoreReceiptSigner.KEY_FILE)));
    }

    [Fact]
    public void AnUnconfirmedPurchaseIsDeliveredAgainAtEveryStartUntilConfirmedAndBlocksASecondOne()
    {
        var first = Start("gem_a");
        first.store!.InitiatePurchase(first.store.WithID("gem_a")!);
        Answer(first.store, StoreDialogChoice.Buy);
        first.store.InitiatePurchase(first.store.WithID("gem_a")!);
        Engine.Tick(1f / 60f);
        Assert.Equal(("gem_a", StorePurchaseFailure.ExistingPurchasePending), first.failed.Single());

        // A new process: the same receipt arrives again, with the same key.
        Engine.Reset();
        var second = Start("gem_a");
        Assert.Equal(first.delivered.Single(), second.delivered.Single());
        second.store!.ConfirmPendingPurchase(second.store.WithID("gem_a")!);
        Assert.Empty(second.store.pending);

        Engine.Reset();
        var third = Start("gem_a");
        Assert.Empty(third.delivered);
    }

    [Theory]
    [InlineData(StoreDialogChoice.Cancel, StorePurchaseFailure.UserCancelled)]
    [InlineData(StoreDialogChoice.Fail, StorePurchaseFailure.PaymentDeclined)]
    public void ACancelledOrDeclinedSheetChargesNothing(StoreDialogChoice choice, StorePurchaseFailure reason)
    {
        var l = Start("gem_a");
        l.store!.InitiatePurchase(l.store.WithID("gem_a")!);
        Answer(l.store, choice);
        Assert.Equal(("gem_a", reason), l.failed.Single());
        Assert.Empty(l.delivered);
        Assert.Empty(l.store.pending);
    }

    [Fact]
    public void AStoreWithoutListedProductsOrThatCannotBeReachedFailsToStart()
    {
        Assert.Equal(StoreInitializationFailure.NoProductsAvailable, Start("gem_x").initFailure);
        _store.failInitialization = StoreInitializationFailure.PurchasingUnavailable;
        Assert.Equal(StoreInitializationFailure.PurchasingUnavailable, Start("gem_a").initFailure);
    }

    [Fact]
    public void AKeyOpenedAheadSignsTheStoresReceiptsUnlessItsFileChangedMeanwhile()
    {
        var folder = DesktopPurchaseStore.Folder;
        var publicKey = Path.Combine(folder, StoreReceiptSigner.PUBLIC_KEY_FILE);
        StoreReceiptSigner.OpenAhead(folder);
        AssertSignedBy(File.ReadAllText(publicKey), BuyOne());

        // Another key written over it after it was opened ahead: the store reads that one.
        StoreReceiptSigner.OpenAhead(folder);
        using (var other = RSA.Create(2048))
        {
            File.WriteAllText(Path.Combine(folder, StoreReceiptSigner.KEY_FILE), other.ExportPkcs8PrivateKeyPem());
            File.SetLastWriteTimeUtc(Path.Combine(folder, StoreReceiptSigner.KEY_FILE), new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            var receipt = BuyOne();
            Assert.Equal(other.ExportSubjectPublicKeyInfoPem(), File.ReadAllText(publicKey));
            AssertSignedBy(other.ExportSubjectPublicKeyInfoPem(), receipt);
        }

        string BuyOne()
        {
            Engine.Reset();
            var l = Start("gem_a");
            l.answer = PurchaseProcessingResult.Complete;
            l.store!.InitiatePurchase(l.store.WithID("gem_a")!);
            Answer(l.store, StoreDialogChoice.Buy);
            return l.delivered.Single();
        }

        static void AssertSignedBy(string publicPem, string receipt)
        {
            using var doc = JsonDocument.Parse(receipt);
            using var payload = JsonDocument.Parse(doc.RootElement.GetProperty("Payload").GetString()!);
            var data = payload.RootElement.GetProperty("json").GetString()!;
            using var rsa = RSA.Create();
            rsa.ImportFromPem(publicPem);
            Assert.True(rsa.VerifyData(Encoding.UTF8.GetBytes(data), Convert.FromBase64String(payload.RootElement.GetProperty("signature").GetString()!),
                HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        }
    }

    [Fact]
    public void TheSigningKeyIsNeverOpenToOtherUsers()
    {
        if (OperatingSystem.IsWindows()) return; // access there is the folder's inherited list
        var folder = _dir.File("keys");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StoreReceiptSigner.KEY_FILE);
        // A temporary file a killed write left open to everyone is not reused for the new key.
        File.WriteAllText(AtomicFile.TempPathFor(path), "");
        File.SetUnixFileMode(AtomicFile.TempPathFor(path), (UnixFileMode)0b110_100_100);
        StoreReceiptSigner.Open(folder).Dispose();
        Assert.Equal(AtomicFile.OWNER_ONLY, File.GetUnixFileMode(path));

        // A key an earlier version left readable by others is narrowed when it is read, also when it was opened ahead.
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        StoreReceiptSigner.Open(folder).Dispose();
        Assert.Equal(AtomicFile.OWNER_ONLY, File.GetUnixFileMode(path));
        StoreReceiptSigner.OpenAhead(folder);
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        StoreReceiptSigner.Open(folder).Dispose();
        Assert.Equal(AtomicFile.OWNER_ONLY, File.GetUnixFileMode(path));
    }
}
