using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// Reads and writes the user records kept as JSON texts in the settings store. A text that does not parse is
/// logged and copied aside under its key + "_corrupt" before anything replaces it, so nothing is lost.
/// </summary>
public static class UserRecordStore
{
    public enum E_Read { MISSING, OK, CORRUPT }

    public const string CORRUPT_SUFFIX = "_corrupt";

    public static E_Read Read<T>(string key, out T? value) where T : class
    {
        value = null;
        if (!PrefsManager.HasKey(key)) return E_Read.MISSING;
        var text = PrefsManager.GetString(key);
        if (RecordJson.TryDeserialize(text, out value, out var error)) return E_Read.OK;
        value = null;
        Debug.LogError($"Cannot read the saved {key} record ({error}); kept as {key}{CORRUPT_SUFFIX}.");
        PrefsManager.SetString(key + CORRUPT_SUFFIX, text);
        return E_Read.CORRUPT;
    }

    /// <summary>The stored record, or a new one (<paramref name="isNew"/>) when none can be read.</summary>
    public static T ReadOrNew<T>(string key, out bool isNew) where T : class, new()
    {
        isNew = Read(key, out T? stored) != E_Read.OK || stored is null;
        return isNew ? new T() : stored!;
    }

    /// <summary>
    /// Writes the record's JSON under the key and flushes the store. When the store holds exactly that text already
    /// and has nothing else waiting to be saved, the disk already has it and is not written again.
    /// </summary>
    public static void Write<T>(string key, T value) => WriteText(key, RecordJson.Serialize(value));

    /// <summary>
    /// Writes a record's text under the key and flushes the store, unless the store holds exactly that text already
    /// and has nothing else waiting to be saved: the disk already has it then.
    /// </summary>
    public static void WriteText(string key, string text)
    {
        if (!Settings.HasUnsavedChanges && PrefsManager.HasKey(key) && string.Equals(PrefsManager.GetString(key), text, StringComparison.Ordinal)) return;
        PrefsManager.SetString(key, text);
        PrefsManager.Save();
    }

    /// <summary>Comma-joined decimal numbers, nothing else.</summary>
    public static string JoinList<N>(List<N>? list) => list is null ? "" : string.Join(",", list);

    /// <summary>Splits at "," into ints; a piece that is not a number reads 0.</summary>
    public static List<int> SplitInts(string? text) => Split<int>(text);

    public static List<long> SplitLongs(string? text) => Split<long>(text);

    private static List<N> Split<N>(string? text) where N : struct, System.Numerics.INumber<N>
    {
        var result = new List<N>();
        if (string.IsNullOrEmpty(text)) return result;
        foreach (var piece in text.Split(','))
            result.Add(N.TryParse(piece, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : N.Zero);
        return result;
    }

    /// <summary>Writes the pieces over the first entries of the list; surplus pieces beyond its length are dropped.</summary>
    public static void ApplyPieces<N>(List<N> target, List<N> pieces, string what)
    {
        var n = Math.Min(target.Count, pieces.Count);
        for (var i = 0; i < n; i++) target[i] = pieces[i];
        if (pieces.Count > target.Count) Debug.LogError($"{what}: applied only {target.Count} of {pieces.Count} server values.");
    }

    public static void EnsureLength<N>(List<N> list, int length) where N : struct
    {
        while (list.Count < length) list.Add(default);
    }
}
