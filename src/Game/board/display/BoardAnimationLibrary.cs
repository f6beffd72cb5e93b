using System.Text.Json;

namespace Vantrel.Game;

/// <summary>
/// Lengths of the board templates' named animations, read from content ("animations/board.json":
/// template name -> animation name -> seconds). A name that is not listed is logged once and lasts 0 s,
/// so nothing waits on an animation that does not exist.
/// </summary>
public static class BoardAnimationLibrary
{
    public const string FILE = "animations/board.json";

    private static Dictionary<string, Dictionary<string, float>>? _table;
    private static readonly HashSet<string> _missingLogged = new();

    private static Dictionary<string, Dictionary<string, float>> Table => _table ??= Load();

    public static void Reload() => _table = null;

    public static bool Has(string template, string animation) =>
        Table.TryGetValue(template, out var anims) && anims.ContainsKey(animation);

    public static float LengthOf(string template, string animation)
    {
        if (Table.TryGetValue(template, out var anims) && anims.TryGetValue(animation, out var length)) return length;
        if (_missingLogged.Add(template + "/" + animation))
            Debug.LogError($"[BoardAnimationLibrary] 애니메이션이 없다: {template} {animation}");
        return 0f;
    }

    private static Dictionary<string, Dictionary<string, float>> Load()
    {
        var text = BoardContent.ReadText(FILE);
        if (text == null)
        {
            Debug.LogError("[BoardAnimationLibrary] " + FILE + " 이(가) 없다");
            return new();
        }
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, float>>>(text) ?? new();
        }
        catch (JsonException e)
        {
            Debug.LogError("[BoardAnimationLibrary] " + FILE + " 을(를) 읽을 수 없다: " + e.Message);
            return new();
        }
    }
}
