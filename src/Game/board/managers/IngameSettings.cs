/*
 * Keeps tuning values in one shared object that is read from a JSON file on demand. Prepare can
 * start the read on a worker; the first use of Instance calls Take, which waits for that worker or
 * reads the file itself, and the result is kept. Read falls back to the field initialisers when
 * the file is missing, unreadable or not valid JSON. The upper-case static properties forward to
 * Instance, so a write through them changes what later readers see.
 */
using System.Text.Json;

namespace Vantrel.Game.Boards;

/// <summary>
/// The puzzle's tuning asset: speeds and times of piece movement and a few effect values, loaded once from
/// the packaged "IngameSettings" and shared by every reader.
/// </summary>
public sealed class IngameSettings
{
    public const string FILE_NAME = "IngameSettings";
    public const string FOLDER = "settings";

    /// <summary>
    /// These initialisers are also the fallback: a key absent from the JSON keeps its number here,
    /// so a file without drop_maxvelocity still yields 3000. The keys are matched against the field
    /// names, so renaming a field changes what the file must contain.
    /// </summary>
    public int drop_lookahead_depth = 9;
    public float drop_diagnal_correction_factor = 1.4142f;
    public float drop_maxvelocity = 3000f;
    public float drop_acceleration = 1500f;
    public float bouncing_velocity_correction_factor = 0.1f;
    public float pop_delay_time = 0.2f;
    public float swap_initial_velocity = 250f;
    public float merge_velocity = 1000f;
    public float invincible_time = 0.2f;
    public float belt_velocity = 500f;
    public float marble_move_velocity = 350f;
    public float marble_move_sparkling_frequence = 5f;
    public int marble_rolling_count = 99;
    public float plane_move_velocity = 1000f;
    public float plane_rotate_velocity = 560f;
    public float shake_time = 0.6f;
    public bool isAutoRelevance;
    public float[] randomColorInc = { 30f, 30f, 30f, 10f };
    public float[] random5ColorInc = { 30f, 30f, 20f, 20f, 10f };
    public float[] relevance_MovePer = { 0.7f, 0.3f };
    public float relevance_MissionPer = 0.5f;
    public bool isAutoRelevanceAction;

    private static IngameSettings? _instance;
    private static Task<(IngameSettings settings, string? error)>? _preparing;

    public static IngameSettings Instance => _instance ??= Take();

    /// <summary>Forgets the cached asset, as when the engine disables it; the next read loads it again.</summary>
    public static void Unload()
    {
        _instance = null;
        // A read still running is not cancelled, but its result and error are dropped and the next
        // access goes back to the file.
        _preparing = null;
    }

    /// <summary>Uses the given values instead of the packaged asset (tests and tools).</summary>
    public static void Use(IngameSettings settings) => _instance = settings;

    /// <summary>
    /// Starts reading the packaged asset on a worker, so the first read of <see cref="Instance"/> (the covered frame
    /// that builds a level) finds it read and parsed. Does nothing once the asset is read or being read.
    /// </summary>
    public static void Prepare()
    {
        if (_instance is not null || _preparing is not null) return;
        // The path is worked out on the caller's thread, so the worker only receives a string and
        // touches neither static field.
        var path = BoardContent.PathOf(Path.Combine(FOLDER, FILE_NAME + ".json"));
        _preparing = Task.Run(() => Read(path));
    }

    private static IngameSettings Take()
    {
        var preparing = _preparing;
        // Cleared before the wait: should the task throw something Read does not catch, the next
        // access reads the file afresh instead of meeting the same failed task.
        _preparing = null;
        var (settings, error) = preparing is not null
            ? preparing.GetAwaiter().GetResult()
            : Read(BoardContent.PathOf(Path.Combine(FOLDER, FILE_NAME + ".json")));
        // Told on the main thread, whichever thread read the file.
        if (error is not null) Debug.LogError(error);
        return settings;
    }

    private static (IngameSettings settings, string? error) Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return (new IngameSettings(), "[IngameSettings] no settings file; the defaults are used");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new IngameSettings(), $"[IngameSettings] {path} cannot be read; the defaults are used: {e.Message}");
        }
        try
        {
            // A file holding only the JSON word null parses without error but gives no object, so
            // it ends as defaults with no message logged.
            return (JsonSerializer.Deserialize<IngameSettings>(text, PacketGameInfo.JsonOptions) ?? new IngameSettings(), null);
        }
        catch (JsonException e)
        {
            return (new IngameSettings(), "[IngameSettings] the settings file cannot be read; the defaults are used: " + e.Message);
        }
    }

    /// <summary>
    /// Copies the initialiser values, not the file's, into this same object, so code already
    /// holding a reference sees them too. The source is a fresh object, so the array fields get
    /// arrays shared with no other settings.
    /// </summary>
    public void Reset()
    {
        var d = new IngameSettings();
        // GetFields also returns the public constants, which cannot be set, hence the filter.
        foreach (var f in typeof(IngameSettings).GetFields()) if (!f.IsStatic && !f.IsLiteral) f.SetValue(this, f.GetValue(d));
    }

    public void WriteSettingsToFile() { }

    /// <summary>
    /// A write lasts only in memory: after setting DROP_LOOKAHEAD_DEPTH to 12 and calling Unload,
    /// the next read gives the loaded value again.
    /// </summary>
    public static int DROP_LOOKAHEAD_DEPTH { get => Instance.drop_lookahead_depth; set => Instance.drop_lookahead_depth = value; }
    public static float DROP_DIAGNAL_CORRECTION_FACTOR { get => Instance.drop_diagnal_correction_factor; set => Instance.drop_diagnal_correction_factor = value; }
    public static float DROP_MAXVELOCITY { get => Instance.drop_maxvelocity; set => Instance.drop_maxvelocity = value; }
    public static float DROP_ACCELERATION { get => Instance.drop_acceleration; set => Instance.drop_acceleration = value; }
    public static float BOUNCING_VELOCITY_CORRECTION_FACTOR { get => Instance.bouncing_velocity_correction_factor; set => Instance.bouncing_velocity_correction_factor = value; }
    public static float POP_DELAY_TIME { get => Instance.pop_delay_time; set => Instance.pop_delay_time = value; }
    public static float SWAP_INITIAL_VELOCITY { get => Instance.swap_initial_velocity; set => Instance.swap_initial_velocity = value; }
    public static float MERGE_VELOCITY { get => Instance.merge_velocity; set => Instance.merge_velocity = value; }
    public static float INVINCIBLE_TIME { get => Instance.invincible_time; set => Instance.invincible_time = value; }
    public static float BELT_VELOCITY { get => Instance.belt_velocity; set => Instance.belt_velocity = value; }
    public static float MARBLE_MOVE_VELOCITY { get => Instance.marble_move_velocity; set => Instance.marble_move_velocity = value; }
    public static float MARBLE_MOVE_SPARKLING_FREQUENCE { get => Instance.marble_move_sparkling_frequence; set => Instance.marble_move_sparkling_frequence = value; }
    public static int MARBLE_ROLLING_COUNT { get => Instance.marble_rolling_count; set => Instance.marble_rolling_count = value; }
    public static float PLANE_MOVE_VELOCITY { get => Instance.plane_move_velocity; set => Instance.plane_move_velocity = value; }
    public static float PLANE_ROTATE_VELOCITY { get => Instance.plane_rotate_velocity; set => Instance.plane_rotate_velocity = value; }
    public static float SHAKE_TIME { get => Instance.shake_time; set => Instance.shake_time = value; }
}
