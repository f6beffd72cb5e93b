namespace Vantrel.Runtime.Raylib;

/// <summary>The label lines and font size chosen for a placeholder box.</summary>
internal readonly record struct PlaceholderLayout(string[] Lines, float FontSize);

/// <summary>
/// How a picture without a file is shown: a box in a tint that stays the same for its name, labelled
/// with the name's last path part, its '_'-separated words stacked or shortened until they fit.
/// </summary>
internal static class Placeholder
{
    private const float MinFontSize = 9f;
    private const float MaxFontSize = 30f;
    private const float LineHeight = 1.15f;

    /// <summary>The part of a picture name after its last folder separator.</summary>
    public static string ShortName(string name)
    {
        var cut = name.LastIndexOfAny(['/', '\\']);
        return cut >= 0 ? name[(cut + 1)..] : name;
    }

    /// <summary>Chooses label lines that fit a w x h box; measure(text, size) gives a line's width.</summary>
    public static PlaceholderLayout Layout(string name, float w, float h, Func<string, float, float> measure)
    {
        var shortName = ShortName(name);
        var words = shortName.Split(['_', ' '], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) words = [shortName.Length > 0 ? shortName : "?"];
        var maxW = w * 0.88f;
        var maxH = h * 0.88f;
        var minSize = MathF.Min(MinFontSize, maxH / LineHeight);
        if (minSize < 4f) return new PlaceholderLayout([], 0f);

        // Words fill lines greedily; null when a word alone is too wide or the lines too tall.
        string[]? Wrap(string[] parts, float size)
        {
            var lines = new List<string>();
            var current = "";
            foreach (var part in parts)
            {
                var candidate = current.Length == 0 ? part : current + " " + part;
                if (measure(candidate, size) <= maxW) { current = candidate; continue; }
                if (current.Length == 0 || measure(part, size) > maxW) return null;
                lines.Add(current);
                current = part;
            }
            lines.Add(current);
            return lines.Count * size * LineHeight <= maxH ? lines.ToArray() : null;
        }

        var start = Math.Clamp(h * 0.3f, minSize, MaxFontSize);
        for (var size = start; ; size = MathF.Max(minSize, size * 0.9f))
        {
            if (Wrap(words, size) is { } lines) return new PlaceholderLayout(lines, size);
            if (size <= minSize) break;
        }

        var longest = 0;
        foreach (var word in words) longest = Math.Max(longest, word.Length);
        for (var keep = longest - 1; keep >= 1; keep--)
        {
            var cut = Array.ConvertAll(words, word => word.Length > keep ? word[..keep] : word);
            if (Wrap(cut, minSize) is { } lines) return new PlaceholderLayout(lines, minSize);
        }
        // Nothing readable fits: the first letter still tells boxes apart.
        return new PlaceholderLayout([words[0][..1]], minSize);
    }

    /// <summary>A mid-bright tint derived from the name, the same in every run.</summary>
    public static Color Tint(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = unchecked((hash ^ c) * 16777619u);
        var hue = hash % 360u / 360f;
        var saturation = 0.40f + (hash >> 12) % 25u / 100f;
        var value = 0.70f + (hash >> 20) % 15u / 100f;
        return FromHsv(hue, saturation, value);
    }

    private static Color FromHsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var t = v * (1 - (1 - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
