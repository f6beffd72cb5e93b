using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// What the server offers: the option block (the game's defaults unless the data folder holds "option.json"),
/// the product list, the running sale, the move-balancing lists and the daily jewel pack.
/// </summary>
public sealed class GameCatalog
{
    public const string OPTION_FILE = "option.json";
    public const int LATEST_VERSION = 210;
    public const int DAILY_JEWELS = 30;
    public const int DAILY_DAYS = 7;

    /// <summary>Product kinds of the shop list: jewel pack, package, piggy bank, starter pack or special offer, sale pack;
    /// the daily jewel packs are a kind of their own, sold by their popup and listed in no shop.</summary>
    public const int TYPE_JEWEL = 0;
    public const int TYPE_PACKAGE = 1;
    public const int TYPE_PIGGY = 2;
    public const int TYPE_OFFER = 3;
    public const int TYPE_SALE = 4;
    public const int TYPE_DAILY = 5;

    public const string STARTER_PACK = "pnq_starter_pack";
    public const string SPECIAL_OFFER_MARK = "special_offer";

    /// <summary>The option block the configuration answer carries.</summary>
    public ConfigOption configOption { get; }

    /// <summary>The shop list, in the order it is sent.</summary>
    public IReadOnlyList<ShopInfoResData> listProduct { get; }

    /// <summary>The option block as the configuration answer sends it.</summary>
    public JsonObject option => (JsonObject)JsonSerializer.SerializeToNode(configOption, RecordJson.Options)!;

    /// <summary>The shop list as the list answer sends it.</summary>
    public JsonArray products => (JsonArray)JsonSerializer.SerializeToNode(listProduct, RecordJson.Options)!;

    /// <summary>The running sale's final bonus (item id and count).</summary>
    public (int r_idx, int r_cnt) saleBonus = (52, 1800);

    public GameCatalog(string dataFolder)
    {
        var path = Path.Combine(dataFolder, OPTION_FILE);
        var text = File.Exists(path) ? File.ReadAllText(path) : ReadDefault("option.json");
        if (!RecordJson.TryDeserialize(text, out ConfigOption? read, out var why) || read is null)
            throw new InvalidOperationException("the option block is not readable: " + why);
        configOption = read;
        listProduct = BuildProducts();
    }

    private static string ReadDefault(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("defaults." + name)
                           ?? throw new InvalidOperationException($"built-in default {name} missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static List<ShopInfoResData> BuildProducts()
    {
        var list = new List<ShopInfoResData>();
        (string id, int jewel, float price)[] packs =
        {
            ("jewel_150", 150, 1.99f), ("jewel_360", 360, 4.99f), ("jewel_800", 800, 9.99f),
            ("jewel_1600", 1600, 19.99f), ("jewel_3500", 3500, 39.99f), ("jewel_4700", 4700, 49.99f),
        };
        for (var i = 0; i < packs.Length; i++)
            list.Add(Product(i + 1, packs[i].id, packs[i].jewel, packs[i].price, TYPE_JEWEL));
        // Package 1 of the shop's pictures and names.
        var rookie = Product(7, "bundle_rookie", 200, 4.99f, TYPE_PACKAGE, Entry(11, 2), Entry(52, 3600));
        rookie.package_id = 1;
        list.Add(rookie);
        list.Add(Product(16, STARTER_PACK, 300, 2.99f, TYPE_OFFER, Entry(11, 3), Entry(52, 7200)));
        list.Add(Product(17, "pnq_special_offer_1", 600, 4.99f, TYPE_OFFER, Entry(11, 2), Entry(12, 2), Entry(52, 10800)));
        list.Add(Product(18, "pnq_special_offer_2", 1200, 9.99f, TYPE_OFFER, Entry(11, 3), Entry(12, 3), Entry(52, 86400)));
        list.Add(Product(20, "pnq_package_daily_1", 0, 1.99f, TYPE_DAILY));
        list.Add(Product(21, "pnq_package_daily_2", 0, 3.99f, TYPE_DAILY));
        for (var step = 1; step <= 3; step++) list.Add(Product(30 + step, "piggy_bank_" + step, 0, 1.99f + step * 2, TYPE_PIGGY));
        // The timed sale: a free coin gift, then two store packs named without their "pnq_" prefix.
        list.Add(SaleItem(SALE_FREE_ID, "sale_free", 0, 0, 0, Entry(62, 500)));
        list.Add(SaleItem(SALE_PACK_1_ID, "black_tier1_99", 120, 0.99f, 75, Entry(11, 1), Entry(52, 1800)));
        list.Add(SaleItem(SALE_PACK_2_ID, "black_tier1_199", 300, 1.99f, 80, Entry(12, 2), Entry(21, 1), Entry(52, 5400)));
        return list;
    }

    public const int SALE_FREE_ID = 40;
    public const int SALE_PACK_1_ID = 41;
    public const int SALE_PACK_2_ID = 42;
    public const int SALE_CODE = 1;
    public const int SALE_PLAY_COUNT = 3;

    private static ItemSpecHolder Entry(int idx, int count) => new() { r_type = 1, r_idx = idx, r_cnt = count };

    private static ShopInfoResData SaleItem(int id, string name, int jewel, float price, int tag, params ItemSpecHolder[] package)
    {
        var item = Product(id, price > 0 ? "pnq_" + name : name, jewel, price, TYPE_SALE, package);
        item.name = name;
        item.tag = tag;
        return item;
    }

    /// <summary>The three items of the running sale, in display order.</summary>
    public List<ShopInfoResData> SaleItems() => listProduct.Where(p => p.id is SALE_FREE_ID or SALE_PACK_1_ID or SALE_PACK_2_ID).ToList();

    private static ShopInfoResData Product(int id, string productId, int jewel, float price, int type, params ItemSpecHolder[] package) => new()
    {
        id = id,
        price_tier = id,
        name = productId,
        price = price,
        jewel = jewel,
        product_id = productId,
        is_use = 1,
        type = type,
        package = package.ToList(),
    };

    /// <summary>The product of a shop id, or null.</summary>
    public ShopInfoResData? Product(int id) => listProduct.FirstOrDefault(p => p.id == id);

    /// <summary>The product of a shop id as the shop list sends it, or null.</summary>
    public JsonObject? FindProduct(int id) =>
        Product(id) is { } product ? (JsonObject)JsonSerializer.SerializeToNode(product, RecordJson.Options)! : null;

    /// <summary>1 or 2 for the first or second special offer of the list, as the game numbers them; 0 for any other product.</summary>
    public int SpecialOfferNumber(string productId)
    {
        var offers = listProduct.Where(p => p.type == TYPE_OFFER && p.product_id.Contains(SPECIAL_OFFER_MARK, StringComparison.Ordinal))
            .Select(p => p.product_id).ToList();
        var at = offers.IndexOf(productId);
        return at is 0 or 1 ? at + 1 : 0;
    }

    /// <summary>Extra moves after failures (15 buckets for non-payers, then 15 for payers) and fewer after wins.</summary>
    public static DynamicMoveData MoveBalance()
    {
        static IEnumerable<DynamicBalancingData> Lists(int payer, int[] counts) =>
            Enumerable.Range(1, 15).Select(b => new DynamicBalancingData { stage = b, isPayer = payer, count_list = counts.ToList() });
        return new DynamicMoveData
        {
            gameMoveFail = Lists(0, [0, 0, 1, 1, 2, 2, 3, 3, 3, 3]).Concat(Lists(1, [0, 1, 1, 2, 2, 3, 3, 4, 4, 4])).ToList(),
            gameMoveSuccess = Lists(0, [0, 0, 0, 0, 1, 1, 1, 1, 2, 2]).ToList(),
        };
    }
}
