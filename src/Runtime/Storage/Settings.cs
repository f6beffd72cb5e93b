using System.Globalization;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The key-value settings store: integer, float and text values held in memory and written to
/// "settings.json" in the persistent folder only on <see cref="Save"/> (and when the engine quits).
/// The write is atomic, so a crash leaves either the old or the new file. A file that does not read
/// back whole is copied aside under a ".corrupt-" name, never deleted; every value that reads well is kept.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Value> s_values = new(StringComparer.Ordinal);
    private static string? s_folder;
    private static bool s_dirty;
    private static int s_groupDepth;
    private static bool s_groupSave;

    /// <summary>The folder the store was loaded from, or null before first use.</summary>
    public static string? Folder { get { lock (s_lock) return s_folder; } }

    /// <summary>The file the store writes, once loaded.</summary>
    public static string? FilePath { get { lock (s_lock) return s_folder is null ? null : Path.Combine(s_folder, FileName); } }

    /// <summary>True when values changed since the last load or save.</summary>
    public static bool HasUnsavedChanges { get { lock (s_lock) return s_dirty; } }

    /// <summary>The error of the last failed save, or null after a successful one.</summary>
    public static IOException? LastSaveError { get; private set; }

    /// <summary>Replaces the values in memory with those stored in <paramref name="folder"/>.</summary>
    public static void Load(string folder)
    {
        lock (s_lock)
        {
            s_folder = Path.GetFullPath(folder);
            s_values.Clear();
            s_dirty = false;
            ReadFile(Path.Combine(s_folder, FileName));
        }
    }

    /// <summary>Forgets everything in memory; the next use loads again from the persistent folder (tests).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_folder = null;
            s_values.Clear();
            s_dirty = false;
            s_groupDepth = 0;
            s_groupSave = false;
            LastSaveError = null;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_lock) return TryGet(key, Kind.Int, out var v) ? v.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (s_lock) return TryGet(key, Kind.Float, out var v) ? v.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (s_lock) return TryGet(key, Kind.String, out var v) ? v.Text! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public static bool HasKey(string key)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            return s_values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (s_values.Remove(key)) MarkDirty();
        }
    }

    public static void DeleteAll()
    {
        lock (s_lock)
        {
            EnsureLoaded();
            if (s_values.Count == 0) return;
            s_values.Clear();
            MarkDirty();
        }
    }

    /// <summary>
    /// Writes every value to disk. Returns false (and keeps the values in memory, still unsaved) when
    /// the write fails; the old file stays as it was. <see cref="LastSaveError"/> holds the reason.
    /// </summary>
    public static bool Save()
    {
        lock (s_lock)
        {
            if (s_groupDepth > 0)
            {
                s_groupSave = true;
                return true;
            }
            return Write();
        }
    }

    /// <summary>
    /// Changes that belong together: every save asked for inside the group is held and the store is written once
    /// when the group ends, so a crash leaves either all of them on disk or none. Groups may nest.
    /// </summary>
    public static IDisposable Group()
    {
        lock (s_lock) s_groupDepth++;
        return new SaveGroup();
    }

    private sealed class SaveGroup : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            lock (s_lock)
            {
                if (_ended) return;
                _ended = true;
                if (s_groupDepth > 0) s_groupDepth--;
                if (s_groupDepth > 0 || !s_groupSave) return;
                s_groupSave = false;
                Write();
            }
        }
    }

    private static bool Write()
    {
        lock (s_lock)
        {
            EnsureLoaded();
            var path = Path.Combine(s_folder!, FileName);
            try
            {
                AtomicFile.WriteAllBytes(path, Serialize());
                s_dirty = false;
                LastSaveError = null;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var io = e as IOException ?? new IOException(e.Message, e);
                LastSaveError = io;
                var why = DiskErrors.IsDiskFull(io) ? "the disk is full" : e.Message;
                RuntimeLog.Error($"settings were not saved to {path}: {why}");
                return false;
            }
        }
    }

    // ---- internals --------------------------------------------------------------------------

    private static void Set(string key, Value value)
    {
        lock (s_lock)
        {
            EnsureLoaded();
            s_values[key] = value;
            MarkDirty();
        }
    }

    private static bool TryGet(string key, Kind kind, out Value value)
    {
        EnsureLoaded();
        return s_values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static void EnsureLoaded()
    {
        if (s_folder is not null) return;
        s_folder = DataFolders.Persistent;
        ReadFile(Path.Combine(s_folder, FileName));
    }

    private static void MarkDirty()
    {
        s_dirty = true;
        // The engine forgets its quit listeners on reset, so the hook is renewed with each change.
        Engine.Quitting -= SaveOnQuit;
        Engine.Quitting += SaveOnQuit;
    }

    private static void SaveOnQuit()
    {
        if (HasUnsavedChanges) Save();
    }

    private static void ReadFile(string path)
    {
        byte[]? bytes;
        try { bytes = AtomicFile.ReadAllBytes(path); }
        catch (Exception e)
        {
            RuntimeLog.Error($"settings file {path} could not be read ({e.Message}); starting from defaults");
            return;
        }
        if (bytes is null) return;
        var problems = new List<string>();
        Parse(bytes, problems);
        if (problems.Count == 0) return;

        // The damaged file is kept as it is; the values that read well are written back at once, so the
        // next start reads a clean file and loses nothing more.
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        var why = string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $"; {problems.Count - 5} more" : "");
        try
        {
            File.Copy(path, aside, overwrite: false);
            RuntimeLog.Error($"settings file {path} is damaged ({why}); kept {s_values.Count} good values, the damaged file is kept as {aside}");
        }
        catch (Exception e)
        {
            RuntimeLog.Error($"settings file {path} is damaged ({why}) and could not be set aside ({e.Message}); kept {s_values.Count} good values");
            return;
        }
        try { AtomicFile.WriteAllBytes(path, Serialize()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Error($"settings file {path} could not be rewritten after damage ({e.Message})");
            s_dirty = true;
        }
    }

    // Format: { "version": 1, "values": { "<key>": { "type": "int"|"float"|"string", "value": ... } } }
    // Read value by value: a bad value, an unknown type or a cut-off end loses only what is bad.
    private static void Parse(byte[] bytes, List<string> problems)
    {
        var span = bytes.AsSpan();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (span.StartsWith(bom)) span = span[bom.Length..];
        var reader = new Utf8JsonReader(span, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        var sawValues = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("not a JSON object");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (!reader.ValueTextEquals("values"u8))
                {
                    reader.Skip();
                    continue;
                }
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                {
                    problems.Add("\"values\" is not an object");
                    return;
                }
                sawValues = true;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string? key = null;
                    try { key = reader.GetString(); }
                    catch (InvalidOperationException) { }
                    using var doc = JsonDocument.ParseValue(ref reader);
                    if (key is null) problems.Add("a key that is not valid text");
                    else if (TryReadValue(doc.RootElement, out var v)) s_values[key] = v;
                    else problems.Add($"bad value for key \"{key}\"");
                }
            }
            if (!sawValues) problems.Add("no \"values\" object");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problems.Add(e.Message);
        }
    }

    private static bool TryReadValue(JsonElement e, out Value value)
    {
        value = default;
        try { return TryReadValueOrThrow(e, out value); }
        catch (InvalidOperationException) { return false; } // text that is not valid UTF-8
    }

    private static bool TryReadValueOrThrow(JsonElement e, out Value value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object ||
            !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String ||
            !e.TryGetProperty("value", out var v)) return false;
        switch (type.GetString())
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = new Value(Kind.Int, i, 0f, null);
                return true;
            case "int" when v.ValueKind == JsonValueKind.String &&
                            int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ni):
                value = new Value(Kind.Int, ni, 0f, null);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = new Value(Kind.Float, 0, f, null);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String &&
                              float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var nf):
                value = new Value(Kind.Float, 0, nf, null);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = new Value(Kind.String, 0, 0f, v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (key, v) in s_values)
            {
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case Kind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    case Kind.Float:
                        w.WriteString("type", "float");
                        // JSON has no NaN or infinity; those are kept as text.
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
