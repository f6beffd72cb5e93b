namespace Vantrel.Game.Boards;

/// <summary>Animation names that carry a piece's health ("IDLE" and 2 give "IDLE_2"), cached so naming allocates once per name.</summary>
public static class HealthNames
{
    private static readonly Dictionary<(string, string, int), string> _cache = new();

    public static string With(string name, int health) => With(string.Empty, name, health);

    public static string With(string prefix, string name, int health)
    {
        var key = (prefix, name, health);
        if (_cache.TryGetValue(key, out var text)) return text;
        text = prefix + name + "_" + health;
        _cache[key] = text;
        return text;
    }
}
