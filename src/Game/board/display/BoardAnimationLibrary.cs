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

    private static Dictionary<string, Dictionary<string, float>> Table => _table ??= Load();

    public static void Reload() => _table = null;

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
