/*
 * Feeds shop lists, a sale and store receipts written as JSON to the client's parsers and checks
 * what can be looked up afterwards. Each table test starts from an empty JewelShopSpecData and
 * fills it through ParseProduct, which has one form for the shop's list and one for the sale. Two
 * results are compared throughout: the lists by kind, which say what the shop offers, and the
 * lookups by id or store identifier, which also find products that no list shows.
 */
using System.Text.Json;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Xunit;

namespace Vantrel.Game.Tests.Store;

/// <summary>The product table built from the server's shop list and the sale's products.</summary>
public sealed class ProductTableTests
{
    /// <summary>
    /// The serializer skips public fields unless told otherwise, and the sale's contents are read
    /// into fields.
    /// </summary>
    private static readonly JsonSerializerOptions s_fieldsJson = new() { IncludeFields = true };

    /// <summary>
    /// Clone detaches each element from its parsed document, so the elements stay usable on their
    /// own.
    /// </summary>
    private static List<JsonElement> List(string json) => JsonDocument.Parse(json).RootElement.EnumerateArray().Select(e => e.Clone()).ToList();

    /// <summary>
    /// Holds at least one product of every kind plus the awkward cases: a price given as text (id
    /// 7), a product switched off by is_use (id 2) and an entry that is no object at all. Ids 16
    /// and 18 share type 3 yet belong in different lists.
    /// </summary>
    private const string SHOP = """
        [
          {"id":1,"price_tier":1,"name":"j150","tag":0,"price":1.99,"jewel":150,"product_id":"jewel_150","package_id":0,"is_use":1,"type":0,"package":[]},
          {"id":7,"price_tier":3,"name":"rookie","tag":1,"price":"4.99","jewel":0,"product_id":"bundle_rookie","package_id":1,"is_use":1,"type":1,
           "package":[{"r_type":1,"r_idx":23,"r_cnt":1},{"r_type":6,"r_idx":61,"r_cnt":500},{"r_type":1,"r_idx":11,"r_cnt":2},{"r_type":1,"r_idx":52,"r_cnt":7200}]},
          {"id":16,"price_tier":2,"name":"starter","tag":0,"price":2.99,"jewel":300,"product_id":"pnq_starter_pack","package_id":0,"is_use":1,"type":3,"package":[]},
          {"id":18,"price_tier":4,"name":"so2","tag":0,"price":9.99,"jewel":900,"product_id":"pnq_special_offer_2","package_id":0,"is_use":1,"type":3,"package":[]},
          {"id":13,"price_tier":2,"name":"piggy","tag":0,"price":2.99,"jewel":0,"product_id":"piggy_bank_1","package_id":0,"is_use":1,"type":2,"package":[]},
          {"id":2,"price_tier":2,"name":"off","tag":0,"price":4.99,"jewel":360,"product_id":"jewel_360","package_id":0,"is_use":0,"type":0,"package":[]},
          "not a product"
        ]
        """;

    [Fact]
    public void AShopListFillsTheListsByKindAndAPackageTakesItsJewelPart()
    {
        var table = new JewelShopSpecData();
        table.ParseProduct(0, List(SHOP));

        Assert.Equal(new[] { 1 }, table.listIDNormal);
        Assert.Equal(new[] { 7 }, table.listIDPackage);
        Assert.Equal(new[] { 16 }, table.listIDStarterPack);
        Assert.Equal(new[] { 18 }, table.listIDSpecialOffer);
        Assert.Equal(new[] { 13 }, table.listIDPiggyBank);
        // A product with is_use 0 is dropped altogether, so it cannot even be found by id.
        Assert.Null(table.GetProductSpecByID(2));

        var package = table.GetProductSpecByID(7)!;
        // The package's entry with index 61 becomes its jewel amount of 500 and leaves the item
        // list. The other three come back ordered by index, so 23, 11, 52 turns into 11, 23, 52.
        Assert.Equal(500, package.jewel_amount);
        Assert.Equal(4.99f, package.price);
        Assert.Equal(new[] { 11, 23, 52 }, package.itemList!.Select(i => i.r_idx));
        // The unlimited life is the count of the item with index 52. A product without one gives
        // 0, and an empty package gives no item list at all.
        Assert.Equal(7200, package.GetUnlimitedLifeCount());
        Assert.Equal(0, table.GetProductSpecByID(1)!.GetUnlimitedLifeCount());
        Assert.Null(table.GetProductSpecByID(1)!.itemList);
        Assert.Equal(7, table.GetIDByProductID("bundle_rookie"));
        // An identifier that no product carries gives -1.
        Assert.Equal(-1, table.GetIDByProductID("bundle_master"));
    }

    [Fact]
    public void ARepeatedShopListListsEveryOfferOnceAndKeepsEarlierProducts()
    {
        var table = new JewelShopSpecData();
        table.ParseProduct(0, List(SHOP));
        table.ParseProduct(0, List(SHOP));
        // This list holds only id 3, so the lists by kind are rebuilt from it: id 1 goes and the
        // special offers empty. The lookup by id keeps what came before, which is why id 7 is
        // still found.
        table.ParseProduct(0, List("""[{"id":3,"price_tier":1,"name":"j800","tag":2,"price":9.99,"jewel":800,"product_id":"jewel_800","package_id":0,"is_use":1,"type":0,"package":[]}]"""));

        Assert.Equal(new[] { 3 }, table.listIDNormal);
        Assert.Empty(table.listIDSpecialOffer);
        Assert.NotNull(table.GetProductSpecByID(7));
        // The full list brings the offers back, each once, although they have now been parsed
        // three times.
        table.ParseProduct(0, List(SHOP));
        Assert.Equal(new[] { 18 }, table.listIDSpecialOffer);
        Assert.Equal(new[] { 16 }, table.listIDStarterPack);
        Assert.Equal(new[] { 13 }, table.listIDPiggyBank);
    }

    /// <summary>
    /// Every product but id 1 contradicts its kind: daily packs and a piggy bank listed as plain
    /// jewels, a jewel product that holds 0 jewels, and a starter pack listed as a package. They
    /// stay out of the shop's lists, but the lookups must still find them.
    /// </summary>
    [Fact]
    public void AProductListedUnderAKindItIsNotSoldAsStaysOutOfTheShopsListsAndIsStillFoundById()
    {
        var table = new JewelShopSpecData();
        table.ParseProduct(0, List("""
            [
              {"id":1,"price_tier":1,"name":"j150","tag":0,"price":1.99,"jewel":150,"product_id":"jewel_150","package_id":0,"is_use":1,"type":0,"package":[]},
              {"id":20,"price_tier":1,"name":"d1","tag":0,"price":1.99,"jewel":0,"product_id":"pnq_package_daily_1","package_id":0,"is_use":1,"type":0,"package":[]},
              {"id":21,"price_tier":1,"name":"d2","tag":0,"price":3.99,"jewel":0,"product_id":"pnq_package_daily_2","package_id":0,"is_use":1,"type":0,"package":[]},
              {"id":31,"price_tier":1,"name":"p1","tag":0,"price":3.99,"jewel":0,"product_id":"piggy_bank_1","package_id":0,"is_use":1,"type":0,"package":[]},
              {"id":5,"price_tier":1,"name":"j0","tag":0,"price":0.99,"jewel":0,"product_id":"jewel_360","package_id":0,"is_use":1,"type":0,"package":[]},
              {"id":16,"price_tier":2,"name":"starter","tag":0,"price":2.99,"jewel":300,"product_id":"pnq_starter_pack","package_id":0,"is_use":1,"type":1,"package":[]}
            ]
            """));
        Assert.Equal(new[] { 1 }, table.listIDNormal);
        Assert.Empty(table.listIDPackage);
        Assert.Equal(20, table.GetIDByProductID("pnq_package_daily_1"));
        Assert.NotNull(table.GetProductSpecByID(31));
    }

    [Fact]
    public void ASaleProductIsFoundByIdAndStoreIdentifierButListedNowhere()
    {
        var table = new JewelShopSpecData();
        var contents = JsonSerializer.Deserialize<ContentsInfoResult>("""
            {"ev_saleInfo":{"expose_list":[{"id":40,"price_tier":1,"name":"black_tier1_99","tag":0,"price":0.99,"jewel":100,"product_id":"pnq_black_tier1_99","package_id":0,"is_use":1,"type":4,"package":[]}]}}
            """, s_fieldsJson);
        // This form takes the products from the sale's expose_list. They can be looked up for
        // buying but join neither the plain nor the package list.
        table.ParseProduct(contents, 0);
        Assert.NotNull(table.GetProductSpecByID(40));
        Assert.Equal(40, table.GetIDByProductID("pnq_black_tier1_99"));
        Assert.Empty(table.listIDNormal);
        Assert.Empty(table.listIDPackage);
    }

    [Fact]
    public void AReceiptIsReadForItsPurchaseDataSignatureAndProduct()
    {
        var data = """{"orderId":"GPA.1","packageName":"p","productId":"jewel_800","purchaseTime":1,"purchaseState":0,"purchaseToken":"t"}""";
        // The receipt is nested: its payload is JSON held as text, and the purchase data is text
        // again inside that. The data must come back character for character, because a signature
        // covers the exact text.
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = data, ["signature"] = "c2ln" });
        var receipt = JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = "GooglePlay", ["TransactionID"] = "GPA.1", ["Payload"] = payload });

        Assert.True(InAppPurchaser.ReadReceipt(receipt, out var purchase, out var signature, out var product));
        Assert.Equal(data, purchase);
        Assert.Equal("c2ln", signature);
        Assert.Equal("jewel_800", product);
        // Empty text, missing fields, broken JSON and another store's receipt must each give false
        // and not throw.
        foreach (var bad in new[] { "", "{}", "not json", """{"Store":"AppleAppStore","TransactionID":"1","Payload":"MIIT"}""" })
            Assert.False(InAppPurchaser.ReadReceipt(bad, out _, out _, out _), bad);
    }
}
