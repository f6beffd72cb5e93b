using System.Reflection;
using System.Text.Json.Nodes;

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

    public JsonObject option { get; }
    public JsonArray products { get; }

    /// <summary>The running sale's free item and final bonus (item id and count).</summary>
    public (int r_idx, int r_cnt) saleFree = (3, 1);
    public (int r_idx, int r_cnt) saleBonus = (52, 1800);

    public GameCatalog(string dataFolder)
    {
        var path = Path.Combine(dataFolder, OPTION_FILE);
        option = (JsonNode.Parse(File.Exists(path) ? File.ReadAllText(path) : ReadDefault("option.json")) as JsonObject)
                 ?? throw new InvalidOperationException("the option block is not a JSON object");
        products = BuildProducts();
    }

    private static string ReadDefault(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("defaults." + name)
                           ?? throw new InvalidOperationException($"built-in default {name} missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static JsonArray BuildProducts()
    {
        var list = new JsonArray();
        (string id, int jewel, double price)[] packs =
        {
            ("jewel_150", 150, 1.99), ("jewel_360", 360, 4.99), ("jewel_800", 800, 9.99),
            ("jewel_1600", 1600, 19.99), ("jewel_3500", 3500, 39.99), ("jewel_4700", 4700, 49.99),
        };
        for (var i = 0; i < packs.Length; i++)
            list.Add(Product(i + 1, packs[i].id, packs[i].jewel, packs[i].price, 0, new JsonArray()));
        list.Add(Product(7, "bundle_rookie", 200, 4.99, 1, new JsonArray
        {
            new JsonObject { ["r_type"] = 1, ["r_idx"] = 1, ["r_cnt"] = 2 },
            new JsonObject { ["r_type"] = 1, ["r_idx"] = 52, ["r_cnt"] = 3600 },
        }));
        list.Add(Product(16, "pnq_starter_pack", 300, 2.99, 3, new JsonArray { new JsonObject { ["r_type"] = 1, ["r_idx"] = 2, ["r_cnt"] = 3 } }));
        list.Add(Product(20, "daily_jewel_pack", 100, 3.99, 0, new JsonArray()));
        return list;
    }

    private static JsonObject Product(int id, string productId, int jewel, double price, int type, JsonArray package) => new()
    {
        ["id"] = id,
        ["price_tier"] = id,
        ["name"] = productId,
        ["tag"] = 0,
        ["price"] = price,
        ["jewel"] = jewel,
        ["product_id"] = productId,
        ["package_id"] = type == 1 ? id : 0,
        ["is_use"] = 1,
        ["type"] = type,
        ["package"] = package,
    };

    public JsonObject? FindProduct(int id) =>
        products.OfType<JsonObject>().FirstOrDefault(p => GameDatabase.Int(p, "id") == id);

    /// <summary>Extra moves after failures (15 buckets for non-payers, then 15 for payers) and fewer after wins.</summary>
    public static JsonObject MoveBalance()
    {
        JsonArray Lists(int count, int payer, int[] counts)
        {
            var array = new JsonArray();
            for (var b = 1; b <= count; b++)
                array.Add(new JsonObject { ["stage"] = b, ["isPayer"] = payer, ["count_list"] = new JsonArray(counts.Select(c => (JsonNode)c).ToArray()) });
            return array;
        }
        var fail = Lists(15, 0, new[] { 0, 0, 1, 1, 2, 2, 3, 3, 3, 3 });
        foreach (var entry in Lists(15, 1, new[] { 0, 1, 1, 2, 2, 3, 3, 4, 4, 4 })) fail.Add(entry!.DeepClone());
        return new JsonObject { ["gameMoveFail"] = fail, ["gameMoveSuccess"] = Lists(15, 0, new[] { 0, 0, 0, 0, 1, 1, 1, 1, 2, 2 }) };
    }
}
