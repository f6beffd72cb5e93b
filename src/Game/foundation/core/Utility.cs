/*
 * Static helpers that mostly stand alone, with little state between calls: one string builder, a
 * quality level and a replaceable device id source. The shuffle overloads all end in ShuffleList
 * with a count, and both InstantiateSceneObject overloads finish in SetTransformState. Array
 * helpers taking a ref parameter replace the caller's array with a new one when the size changes,
 * so other references to the old array do not see the change. ToJson and FromJson form a pair that
 * agrees on the Wrapper shape.
 */
using System.Text;
using System.Text.Json;

namespace Vantrel.Game.Foundation;

/// <summary>Shared odds and ends: one text builder, list and array helpers, shuffles, device facts, file copying.</summary>
public static class Utility
{
    public enum E_DeviceQuality { Low = 0, Medium = 1, High = 2 }

    /// <summary>Wraps a bare array so it can be written as a JSON record.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? Items { get; set; }
    }

    private static readonly StringBuilder stringBuilder = new(256);
    public static readonly string[] IGNORE_LIST = { "seqKey", "value__" };
    private static E_DeviceQuality _eDeviceQuality = E_DeviceQuality.Low;

    /// <summary>Where the device id comes from; the platform layer may replace it.</summary>
    public static Func<string> DeviceIdProvider { get; set; } = DefaultDeviceId;

    /// <summary>
    /// Each call clears the one shared builder first, so calls must not overlap. The invariant
    /// culture keeps 1.5 as "1.5" even where the device writes decimals with a comma.
    /// </summary>
    public static string UseStringBuilder(string format, params object?[] args)
    {
        stringBuilder.Clear();
        stringBuilder.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, format, args);
        return stringBuilder.ToString();
    }

    public static void ClearStringBuilder() => stringBuilder.Clear();

    public static string GetDeviceID() => DeviceIdProvider();

    /// <summary>The installation's own random id, kept in the data folder (see <see cref="InstallId"/>).</summary>
    private static string DefaultDeviceId() => InstallId.Get();

    public static string GetPlatform() => "android";

    public static string GetPlatformTollwick() => "android";

    /// <summary>True when an input/output error message says the disk is full.</summary>
    public static bool IsDiskFull(string? message) =>
        message is not null && (message.Contains("full", StringComparison.Ordinal)
                                || message.Contains("No space left on device", StringComparison.Ordinal));

    /// <summary>True when an exception is a full-disk error, read with the platform's own error codes.</summary>
    public static bool IsDiskFull(Exception? exception) => DiskErrors.IsDiskFull(exception);

    public static void CopyAllFiles(string strFromPath, string strDestinationPath, bool bDelete)
    {
        // With bDelete the destination ends up holding only what the source has; without it, files
        // already there survive unless a source file has the same relative path.
        if (bDelete && Directory.Exists(strDestinationPath)) Directory.Delete(strDestinationPath, true);
        Directory.CreateDirectory(strDestinationPath);
        // The whole folder tree is made before any file is copied, because File.Copy fails when
        // the target folder does not exist.
        foreach (var dir in Directory.GetDirectories(strFromPath, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(strFromPath, strDestinationPath));
        foreach (var file in Directory.GetFiles(strFromPath, "*.*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(strFromPath, strDestinationPath), true);
    }

    public static void ShuffleList<T>(IList<T> list) => ShuffleList(list, list.Count);

    /// <summary>
    /// Only the first n items are shuffled, among themselves; items from index n on keep their
    /// places. A count beyond the list is cut to its length, and zero or less changes nothing.
    /// </summary>
    public static void ShuffleList<T>(IList<T> list, int n)
    {
        n = Math.Min(n, list.Count);
        for (var i = 0; i < n; i++)
        {
            var j = RandomSource.Shared.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void ShuffleArray<T>(T[] array) => ShuffleList(array, array.Length);

    public static void ShuffleArray<T>(T[] array, int n) => ShuffleList(array, n);

    public static bool TryConvertEnumToEnum<TEnum>(string? name, out TEnum value) where TEnum : struct, Enum
    {
        // The check against the declared names matters because Enum.TryParse alone also accepts
        // numeric text such as "7" and comma-separated names. The match is case-sensitive.
        if (name is not null && Enum.GetNames<TEnum>().Contains(name) && Enum.TryParse(name, false, out value)) return true;
        value = default;
        return false;
    }

    public static void SetLayerObjAndChild(GameObject? obj, string layerName)
    {
        if (!obj.IsAlive()) return;
        var layer = Layers.NameToLayer(layerName);
        SetLayer(obj.transform, layer);
    }

    /// <summary>
    /// Recurses depth first, so the whole subtree gets the layer, not just the direct children.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    public static void PrintFieldInfos(object? value) { }

    public static bool CheckIgnoreList(string text) => Array.IndexOf(IGNORE_LIST, text) >= 0;

    public static GameObject InstantiateSceneObject(GameObject template, Transform? parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        SetTransformState(copy.transform, parent);
        return copy;
    }

    public static T InstantiateSceneObject<T>(T template, Transform? parent) where T : Component
    {
        var copy = GameObject.Instantiate(template, parent);
        SetTransformState(copy.transform, parent);
        return copy;
    }

    /// <summary>
    /// Resets scale and position relative to the new parent but leaves rotation alone, so a copy
    /// keeps the rotation of its template.
    /// </summary>
    public static void SetTransformState(Transform transform, Transform? parent)
    {
        transform.SetParent(parent, false);
        transform.localScale = System.Numerics.Vector3.One;
        transform.localPosition = System.Numerics.Vector3.Zero;
    }

    public static string LimitByteString(string text, int limit)
    {
        var sum = 0;
        var encoding = Encoding.Default;
        for (var i = 0; i < text.Length; i++)
        {
            // Each UTF-16 unit counts as one or two, so a character that takes three bytes still
            // adds only two. With "abcdef" and limit 4 the sum reaches 5 at index 4, and the cut
            // at index 3 gives "abc..".
            sum += Math.Min(2, encoding.GetByteCount(text, i, 1));
            if (sum > limit) return text[..Math.Max(0, i - 1)] + "..";
        }
        return text;
    }

    /// <summary>
    /// Text of exactly limit characters is returned whole. "abcdef" with limit 4 keeps three
    /// characters and becomes "abc...".
    /// </summary>
    public static string LimitLengthString(string text, int limit) =>
        text.Length > limit ? text[..Math.Max(0, limit - 1)] + "..." : text;

    public static void SetDeviceQuality() => _eDeviceQuality = E_DeviceQuality.High;

    public static E_DeviceQuality GetDeviceQuality() => _eDeviceQuality;

    public static int GetProbability100() => RandomSource.Shared.Range(0, 101);

    public static bool AddListNotContains<T>(List<T> list, T item)
    {
        if (list.Contains(item)) return false;
        list.Add(item);
        return true;
    }

    public static void AddRangeListNotContains<T>(List<T> list0, List<T> list1)
    {
        foreach (var item in list1) if (!list0.Contains(item)) list0.Add(item);
    }

    /// <summary>
    /// Drops every occurrence of each listed item, so duplicates in list0 go too.
    /// </summary>
    public static void ExceptList<T>(List<T> list0, List<T> list1)
    {
        foreach (var item in list1) list0.RemoveAll(x => EqualityComparer<T>.Default.Equals(x, item));
    }

    public static void ArrayAdd<T>(ref T[]? array, T item)
    {
        if (array is null) { array = new[] { item }; return; }
        Array.Resize(ref array, array.Length + 1);
        array[^1] = item;
    }

    /// <summary>
    /// A null array stays null and the items are not added, whereas the single-item overload
    /// creates an array in that case.
    /// </summary>
    public static void ArrayAdd<T>(ref T[]? array, T[] items)
    {
        if (array is null) return;
        var start = array.Length;
        Array.Resize(ref array, start + items.Length);
        Array.Copy(items, 0, array, start, items.Length);
    }

    /// <summary>
    /// A negative length means the whole source. A length beyond the source leaves default values
    /// at the end: three items copied with length 5 give two trailing defaults.
    /// </summary>
    public static void ArrayCopy<T>(T[]? source, out T[]? destination, int length)
    {
        destination = null;
        if (source is null) return;
        if (length < 0) length = source.Length;
        destination = new T[length];
        Array.Copy(source, destination, Math.Min(length, source.Length));
    }

    /// <summary>
    /// Removes only the first equal item. Taking index 1 out of three copies one item before it and
    /// 3 - 1 - 1 = 1 after it. Without a match the caller keeps the same array instance.
    /// </summary>
    public static void ArrayRemove<T>(ref T[] array, T item)
    {
        var index = Array.FindIndex(array, x => EqualityComparer<T>.Default.Equals(x, item));
        if (index < 0) return;
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        array = result;
    }

    public static void ArrayResize<T>(ref T[]? array, int length)
    {
        if (array is null) return;
        Array.Resize(ref array, length);
    }

    public static bool VerifyIsRange<T>(IReadOnlyList<T>? list, int index) => list is not null && index >= 0 && index < list.Count;

    public static bool VerifyIsRange<T>(T[]? array, int index) => array is not null && index >= 0 && index < array.Length;

    public static string ToJson<T>(T[] array) => JsonSerializer.Serialize(new Wrapper<T> { Items = array });

    /// <summary>
    /// Expects an object with an Items property, as ToJson writes it. The result is null for
    /// malformed text, which is also logged, and for valid JSON whose Items is missing or null,
    /// which is not.
    /// </summary>
    public static T[]? FromJson<T>(string text)
    {
        try { return JsonSerializer.Deserialize<Wrapper<T>>(text)?.Items; }
        catch (JsonException e)
        {
            Debug.LogError($"could not read the JSON array: {e.Message}");
            return null;
        }
    }
}
