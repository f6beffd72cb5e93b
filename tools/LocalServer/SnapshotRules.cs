using System.Text.Json.Nodes;

namespace Vantrel.LocalServer;

/// <summary>
/// What a progress snapshot may hold. The client uploads its whole profile and the server keeps it, but only values
/// play can produce: no negative counts, nothing beyond what the game could reach, unlimited periods no further
/// ahead than the local rewards could bring them, and a piggy bank no fuller than its step's cap. A value outside
/// its range refuses the whole snapshot; a number that is not a whole 32-bit number counts as outside.
/// </summary>
public static class SnapshotRules
{
    /// <summary>Coins, jewels and tokens: more than any player could gather or buy.</summary>
    public const int MAX_CURRENCY = 99_999_999;

    /// <summary>Items and boosters of one kind.</summary>
    public const int MAX_ITEM_COUNT = 9_999;

    /// <summary>Item ids are small positive numbers.</summary>
    public const int MAX_ITEM_ID = 999;

    /// <summary>
    /// How far past now, or past the end the server recorded, an unlimited period (lives or a booster) may reach:
    /// rewards granted on the device (an episode's completion, the garden, the sale's bonus, the hours of packs
    /// bought one after another) can stack up to this before the next upload.
    /// </summary>
    public const int MAX_UNLIMITED_AHEAD_SECONDS = 30 * 86400;

    public const int MIN_AGE = -1;
    public const int MAX_AGE = 120;

    /// <summary>The record the server holds, against which a snapshot is judged.</summary>
    public readonly record struct Stored(int level, long lifeTime, int piggyStep, IReadOnlyDictionary<int, long> boosterTimes);

    /// <summary>Why the snapshot cannot be taken, or null when every value it carries lies in its range.</summary>
    public static string? Refusal(JsonObject req, Stored stored, JsonObject option, long now)
    {
        if (req["user"] is not JsonObject user) return "no profile";
        var maxLevel = GameDatabase.Int(option, "MAX_LEVEL") + 1;
        var maxStage = GameDatabase.Int(option, "MAX_STAGE") + 1;
        var lifeLimit = Math.Max(now, stored.lifeTime) + MAX_UNLIMITED_AHEAD_SECONDS;
        var why = Range(user, "level", 1, maxLevel, required: true)
            ?? Range(user, "stage", 1, maxStage)
            ?? Range(user, "coin", 0, MAX_CURRENCY)
            ?? Range(user, "jewel", 0, MAX_CURRENCY)
            ?? Range(user, "token", 0, MAX_CURRENCY)
            ?? Range(user, "life_time", 0, lifeLimit)
            ?? Range(user, "age", MIN_AGE, MAX_AGE)
            ?? Range(user, "rev", 0, long.MaxValue);
        if (why is not null) return "user." + why;
        if (req["item"] is JsonNode items && items is not JsonArray) return "item is not a list";
        foreach (var item in Entries(req, "item"))
        {
            why = Range(item, "item_id", 1, MAX_ITEM_ID, required: true) ?? Range(item, "cnt", 0, MAX_ITEM_COUNT);
            if (why is not null) return "item." + why;
        }
        if (req["booster"] is JsonNode boosters && boosters is not JsonArray) return "booster is not a list";
        foreach (var booster in Entries(req, "booster"))
        {
            why = Range(booster, "booster_id", 1, MAX_ITEM_ID, required: true) ?? Range(booster, "cnt", 0, MAX_ITEM_COUNT);
            if (why is not null) return "booster." + why;
            var id = GameDatabase.Int(booster, "booster_id");
            var timeLimit = Math.Max(now, stored.boosterTimes.GetValueOrDefault(id)) + MAX_UNLIMITED_AHEAD_SECONDS;
            why = Range(booster, "time", 0, timeLimit);
            if (why is not null) return "booster." + why;
        }
        foreach (var episode in Entries(req, "prop"))
        {
            why = Range(episode, "stage", 1, maxStage, required: true);
            if (why is not null) return "prop." + why;
        }
        if (req["piggy"] is JsonNode piggyNode)
        {
            if (piggyNode is not JsonObject piggy) return "piggy is not a record";
            why = Range(piggy, "step", 0, 3);
            if (why is not null) return "piggy." + why;
            // A step of 0 is read as 1, as the game reads it.
            var step = piggy["step"] is null ? stored.piggyStep : Math.Max(1, GameDatabase.Int(piggy, "step"));
            why = Range(piggy, "jewel", 0, PiggyCap(option, step));
            if (why is not null) return "piggy." + why;
        }
        return null;
    }

    /// <summary>The most the piggy bank holds at a step (0 for a step that does not exist).</summary>
    public static int PiggyCap(JsonObject option, int step) =>
        step is >= 1 and <= 3 ? Math.Max(0, GameDatabase.Int(option, $"PIGGY_BANK_STEP_{step}_MAX")) : 0;

    private static IEnumerable<JsonObject> Entries(JsonObject req, string key) =>
        req[key] is JsonArray array ? array.OfType<JsonObject>() : Enumerable.Empty<JsonObject>();

    /// <summary>Null when the key is absent (and not required) or holds a whole number in [min, max]; else the reason.</summary>
    private static string? Range(JsonObject o, string key, long min, long max, bool required = false)
    {
        var node = o[key];
        if (node is null) return required ? key + " is missing" : null;
        if (node is not JsonValue value || !TryWhole(value, out var n)) return key + " is not a whole number";
        if (n < min || n > max) return $"{key} {n} is outside {min}..{max}";
        return key != "rev" && n > int.MaxValue ? $"{key} {n} is past the 32-bit range" : null;
    }

    /// <summary>A JSON number with no fraction, within the 64-bit range; texts, flags and fractions are not.</summary>
    private static bool TryWhole(JsonValue value, out long n)
    {
        n = 0;
        if (value.GetValueKind() != System.Text.Json.JsonValueKind.Number) return false;
        if (!decimal.TryParse(value.ToJsonString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d))
            return false;
        if (d != decimal.Truncate(d) || d < long.MinValue || d > long.MaxValue) return false;
        n = (long)d;
        return true;
    }
}
