using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// What a progress snapshot may hold. The client uploads its whole profile and the server keeps it, but only values
/// play can produce: no negative counts, nothing beyond what the game could reach, unlimited periods no further
/// ahead than the local rewards could bring them, and a piggy bank no fuller than its step's cap. A value outside
/// its range refuses the whole snapshot; a number that is not a whole 32-bit number never reads as a snapshot at all
/// (<see cref="ClientJson"/>).
/// </summary>
public static class SnapshotRules
{
    /// <summary>Coins, jewels and tokens: more than any player could gather or buy.</summary>
    public const int MAX_CURRENCY = ProtocolRanges.MAX_CURRENCY;

    /// <summary>Items and boosters of one kind.</summary>
    public const int MAX_ITEM_COUNT = ProtocolRanges.MAX_ITEM_COUNT;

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

    /// <summary>
    /// Why the snapshot cannot be taken, or null when every value it carries lies in its range. A profile without
    /// an episode reads it as 0, which keeps that meaning; <paramref name="piggyStepGiven"/> says whether the piggy
    /// bank named its step (a bank without one is at the stored step).
    /// </summary>
    public static string? Refusal(UserUpdateReq req, bool piggyStepGiven, Stored stored, ConfigOption option, long now)
    {
        if (req.user is not { } user) return "no profile";
        var maxLevel = option.MAX_LEVEL + 1;
        var maxStage = option.MAX_STAGE + 1;
        var lifeLimit = Math.Max(now, stored.lifeTime) + MAX_UNLIMITED_AHEAD_SECONDS;
        var why = Range("level", user.level, 1, maxLevel)
            ?? Range("stage", user.stage, 0, maxStage)
            ?? Range("coin", user.coin, 0, MAX_CURRENCY)
            ?? Range("jewel", user.jewel, 0, MAX_CURRENCY)
            ?? Range("token", user.token, 0, MAX_CURRENCY)
            ?? Range("life_time", user.life_time, 0, lifeLimit)
            ?? Range("age", user.age, MIN_AGE, MAX_AGE)
            ?? (user.rev is { } rev ? Range("rev", rev, 0, long.MaxValue) : null);
        if (why is not null) return "user." + why;
        foreach (var item in req.item.OfType<IngameItemSpec>())
        {
            why = Range("item_id", item.item_id, 1, MAX_ITEM_ID) ?? Range("cnt", item.cnt, 0, MAX_ITEM_COUNT);
            if (why is not null) return "item." + why;
        }
        foreach (var booster in req.booster.OfType<IngameBoosterSpec>())
        {
            var timeLimit = Math.Max(now, stored.boosterTimes.GetValueOrDefault(booster.booster_id)) + MAX_UNLIMITED_AHEAD_SECONDS;
            why = Range("booster_id", booster.booster_id, 1, MAX_ITEM_ID) ?? Range("cnt", booster.cnt, 0, MAX_ITEM_COUNT)
                ?? Range("time", booster.time, 0, timeLimit);
            if (why is not null) return "booster." + why;
        }
        foreach (var episode in req.prop.OfType<GardenPropSpec>())
        {
            why = Range("stage", episode.stage, 1, maxStage);
            if (why is not null) return "prop." + why;
        }
        if (req.piggy is { } piggy)
        {
            why = Range("step", piggy.step, 0, 3);
            if (why is not null) return "piggy." + why;
            why = Range("jewel", piggy.jewel, 0, PiggyCap(option, PiggyStep(piggy, piggyStepGiven, stored.piggyStep)));
            if (why is not null) return "piggy." + why;
        }
        return null;
    }

    /// <summary>The step a snapshot's piggy bank is at: a step of 0 is read as 1, as the game reads it.</summary>
    public static int PiggyStep(PiggyBankSpec piggy, bool stepGiven, int storedStep) => stepGiven ? Math.Max(1, piggy.step) : storedStep;

    /// <summary>The most the piggy bank holds at a step (0 for a step that does not exist).</summary>
    public static int PiggyCap(ConfigOption option, int step) => Math.Max(0, option.GetPiggyBankMax(step));

    /// <summary>Null when the value lies in [min, max]; else the reason.</summary>
    private static string? Range(string name, long value, long min, long max) =>
        value < min || value > max ? $"{name} {value} is outside {min}..{max}" : null;
}
