/*
 * Holds the process-wide table of animated assets and fills it from JSON. LoadFolder reads the
 * files in name order and passes each text to LoadJson, which has ReadAsset collect the entries in
 * a list and registers them only after the whole text has been read. Lookups go through Find,
 * which answers null for an unknown name, and TryGetClip builds on it. Register and Clear raise
 * Version, which AnimationComponent compares with its cached value to know when to look its asset
 * up again.
 */
using System.Numerics;
using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// The registry of animated assets by name, loaded from the JSON files of a content folder (the format is
/// described in content/animations/README.md). An asset that is not registered has no animations: everything
/// asked of it is missing, and each missing name is logged once.
/// </summary>
public static class AnimationLibrary
{
    private static readonly Dictionary<string, AnimationAsset> s_assets = new(StringComparer.Ordinal);

    /// <summary>Changes whenever the registry changes, so components can cache their lookups.</summary>
    public static int Version { get; private set; }

    public static int Count => s_assets.Count;

    public static void Register(AnimationAsset asset)
    {
        s_assets[asset.Name] = asset;
        // Raised after the table has changed; a component that cached a null or an older asset
        // then finds the new one on its next read.
        Version++;
    }

    public static AnimationAsset? Find(string? asset)
    {
        if (string.IsNullOrEmpty(asset)) return null;
        return s_assets.TryGetValue(asset, out var a) ? a : null;
    }

    public static bool TryGetClip(string? asset, string? animation, out AnimationClipInfo clip)
    {
        // The out value must be set even when the tests below stop early; a miss leaves the
        // default clip, whose length is 0.
        clip = default;
        return animation is not null && Find(asset) is { } a && a.TryGet(animation, out clip);
    }

    public static void Clear()
    {
        s_assets.Clear();
        Version++;
    }

    /// <summary>Logs, once per asset and name, that an animation was asked for and does not exist.</summary>
    public static void ReportMissing(string? asset, string? animation, string kind = "animation")
    {
        // The kind is part of the key, so a name missing both as an animation and as another kind
        // is logged for each.
        RuntimeLog.Once(LogLevel.Warning, $"anim-missing:{kind}:{asset}/{animation}",
            $"{kind} \"{animation}\" is missing on \"{asset}\"");
    }

    /// <summary>Loads every *.json file of the folder (not its subfolders). Returns the number of assets read.</summary>
    public static int LoadFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            RuntimeLog.Warning($"animation folder {path} does not exist; every animation is missing");
            return 0;
        }
        var files = Directory.GetFiles(path, "*.json");
        // GetFiles promises no order. Sorting fixes which file wins when two define the same
        // asset: with a.json and b.json, the one in b.json stays.
        Array.Sort(files, StringComparer.Ordinal);
        var n = 0;
        foreach (var file in files)
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (IOException e) { RuntimeLog.Error($"animation file {file} cannot be read: {e.Message}"); continue; }
            catch (UnauthorizedAccessException e) { RuntimeLog.Error($"animation file {file} cannot be read: {e.Message}"); continue; }
            n += LoadJson(text, Path.GetFileName(file));
        }
        return n;
    }

    /// <summary>Reads one asset object or an array of them. A broken file is logged and skipped as a whole.</summary>
    public static int LoadJson(string json, string source = "text")
    {
        // Entries wait here until the text is read to its end, so an error in the third asset
        // leaves the first two unregistered as well.
        var read = new List<AnimationAsset>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in root.EnumerateArray()) ReadAsset(e, source, read);
            }
            else ReadAsset(root, source, read);
        }
        catch (JsonException e)
        {
            RuntimeLog.Error($"animation file {source} is not valid JSON: {e.Message}");
            return 0;
        }
        catch (InvalidOperationException e)
        {
            RuntimeLog.Error($"animation file {source} has a value of the wrong kind: {e.Message}");
            return 0;
        }
        catch (FormatException e)
        {
            RuntimeLog.Error($"animation file {source} has a bad number: {e.Message}");
            return 0;
        }
        foreach (var a in read)
        {
            // Also met by a name repeated within one text: the later entry wins, yet both count in
            // the returned number.
            if (s_assets.ContainsKey(a.Name)) RuntimeLog.Warning($"animation asset \"{a.Name}\" from {source} replaces an earlier one");
            Register(a);
        }
        return read.Count;
    }

    private static void ReadAsset(JsonElement e, string source, List<AnimationAsset> read)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. Only
        // this entry is skipped, while a value of the wrong kind further down throws and drops the
        // whole text.
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("asset", out var nameElement)
            || nameElement.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(nameElement.GetString()))
        {
            RuntimeLog.Error($"animation file {source}: an entry without an \"asset\" name was skipped");
            return;
        }
        var asset = new AnimationAsset(nameElement.GetString()!);
        if (e.TryGetProperty("animations", out var anims))
        {
            foreach (var p in anims.EnumerateObject())
            {
                // A bare number is the short form: "idle": 1.5 is a clip of 1.5 seconds that does
                // not loop and names no motion.
                if (p.Value.ValueKind == JsonValueKind.Number) asset.Add(p.Name, Length(p.Value, source, asset.Name));
                else
                {
                    // Without a length the clip gets 0, which AnimationPoses.Progress treats as
                    // already at its end.
                    var length = p.Value.TryGetProperty("length", out var l) ? Length(l, source, asset.Name) : 0f;
                    var loop = p.Value.TryGetProperty("loop", out var lp) && lp.GetBoolean();
                    var motion = p.Value.TryGetProperty("motion", out var m) ? m.GetString() : null;
                    // The unknown motion is still stored; AnimationPoses.For fails to find it and
                    // goes by the animation's name.
                    if (motion is not null && !AnimationPoses.IsKnown(motion))
                        RuntimeLog.Warning($"animation file {source}: \"{asset.Name}\" names the motion \"{motion}\", which the stand-ins do not know; its name picks one");
                    asset.Add(p.Name, length, loop, motion);
                }
            }
        }
        if (e.TryGetProperty("skins", out var skins))
        {
            foreach (var s in skins.EnumerateArray()) asset.AddSkin(s.GetString() ?? "");
        }
        if (e.TryGetProperty("defaultState", out var ds)) asset.DefaultState = ds.GetString();
        if (e.TryGetProperty("transitions", out var transitions))
        {
            foreach (var t in transitions.EnumerateArray()) asset.AddTransition(ReadTransition(t));
        }
        if (e.TryGetProperty("particle", out var particle))
        {
            if (particle.TryGetProperty("duration", out var d)) asset.ParticleDuration = Length(d, source, asset.Name);
            if (particle.TryGetProperty("lifetime", out var lt)) asset.ParticleLifetime = Length(lt, source, asset.Name);
            if (particle.TryGetProperty("loop", out var pl)) asset.ParticleLoop = pl.GetBoolean();
        }
        // An array of another length leaves Size at zero, so PictureSize falls back to the rect or
        // one unit; a value that is no array throws.
        if (e.TryGetProperty("size", out var size) && size.GetArrayLength() == 2)
            asset.Size = new Vector2(size[0].GetSingle(), size[1].GetSingle());
        read.Add(asset);
    }

    private static AnimatorTransition ReadTransition(JsonElement t)
    {
        string? Text(string key) => t.TryGetProperty(key, out var v) ? v.GetString() : null;
        var from = Text("from");
        // A missing "from" and "any" both end as null, so they mean the same.
        if (from == "any") from = null;
        // LoadJson catches this exception, so one transition without a target drops the whole
        // text.
        var to = Text("to") ?? throw new InvalidOperationException("a transition has no \"to\" state");
        var value = 1;
        // True becomes 1, false 0 and a whole number stays itself; left out, the value is 1.
        if (t.TryGetProperty("value", out var v))
            value = v.ValueKind switch { JsonValueKind.True => 1, JsonValueKind.False => 0, _ => v.GetInt32() };
        var exit = t.TryGetProperty("exit", out var x) && x.GetBoolean();
        return new AnimatorTransition(from, to, Text("trigger"), Text("bool"), Text("int"), value, exit);
    }

    private static float Length(JsonElement e, string source, string asset)
    {
        var v = e.GetSingle();
        // The second test stops an infinite value, which is not negative and would pass the first.
        if (v >= 0f && float.IsFinite(v)) return v;
        RuntimeLog.Error($"animation file {source}: \"{asset}\" has a negative or endless length; 0 is used");
        return 0f;
    }
}
