using System.Text.Json;

namespace Vantrel.Game.Boards;

/// <summary>
/// Lengths of the board templates' named animations, read from content ("animations/board/board.json":
/// template name -> animation name -> seconds). A name that is not listed is logged once and lasts 0 s,
/// so nothing waits on an animation that does not exist.
/// </summary>
public static class BoardAnimationLibrary
{
    public const string FILE = "animations/board/board.json";

    private static Dictionary<string, Dictionary<string, float>>? _table;
    private static readonly HashSet<(string, string)> _missingLogged = new();

    private static Dictionary<string, Dictionary<string, float>> Table => _table ??= TakeLoadedAhead() ?? Load();

    // The table read on a worker ahead of the first level, with the content folder it was read from.
    private static (string root, Task<Dictionary<string, Dictionary<string, float>>> table)? _ahead;

    public static void Reload()
    {
        _table = null;
        _ahead = null;
    }

    /// <summary>
    /// Reads the files on a worker, so the first piece that starts an animation does not read and parse them in
    /// its frame; the first look-up takes the result (waiting for it if need be). Main thread only.
    /// </summary>
    public static void LoadAhead()
    {
        if (_table != null || _ahead != null) return;
        var root = BoardContent.Root;
        _ahead = (root, Task.Run(Load));
    }

    private static Dictionary<string, Dictionary<string, float>>? TakeLoadedAhead()
    {
        var ahead = _ahead;
        _ahead = null;
        // Read from another folder than the one the board uses now: read again.
        if (ahead is not { } a || !string.Equals(a.root, BoardContent.Root, StringComparison.Ordinal)) return null;
        return a.table.GetAwaiter().GetResult();
    }

    public static bool Has(string template, string animation) =>
        Table.TryGetValue(template, out var anims) && anims.ContainsKey(animation);

    public static float LengthOf(string template, string animation)
    {
        if (Table.TryGetValue(template, out var anims) && anims.TryGetValue(animation, out var length)) return length;
        if (_missingLogged.Add((template, animation)))
            Debug.LogError($"[BoardAnimationLibrary] no animation: {template} {animation}");
        return 0f;
    }

    private static Dictionary<string, Dictionary<string, float>> Load()
    {
        var table = LoadFile(FILE);
        foreach (var (template, anims) in LoadFile(ObstacleTemplates.ANIMATION_FILE))
        {
            if (!table.TryGetValue(template, out var into)) table[template] = into = new();
            foreach (var (name, length) in anims) into[name] = length;
        }
        return table;
    }

    private static Dictionary<string, Dictionary<string, float>> LoadFile(string file)
    {
        var text = BoardContent.ReadText(file);
        if (text == null)
        {
            Debug.LogError("[BoardAnimationLibrary] " + file + " is missing");
            return new();
        }
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, float>>>(text) ?? new();
        }
        catch (JsonException e)
        {
            Debug.LogError("[BoardAnimationLibrary] " + file + " cannot be read: " + e.Message);
            return new();
        }
    }
}
