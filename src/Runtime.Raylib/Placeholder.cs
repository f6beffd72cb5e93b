namespace Vantrel.Runtime.Raylib;

/// <summary>The label lines and font size chosen for a placeholder box.</summary>
internal readonly record struct PlaceholderLayout(string[] Lines, float FontSize);

/// <summary>
/// The label of a picture without a file: the name's last path part, its '_'-separated words wrapped
/// onto lines, shrunk, and at last shortened until they fit the box.
/// </summary>
internal static class Placeholder
{
    private const float MinFontSize = 9f;
    private const float MaxFontSize = 30f;
    private const float LineHeight = 1.15f;
    /// <summary>Height of the corner strip that holds the label of a large box.</summary>
    public const float TagHeight = 48f;

    /// <summary>
    /// Large boxes (buttons, panels, props) usually carry texts and icons of their own, so their label
    /// moves to a small tag in the top-left corner instead of sitting under those in the middle.
    /// </summary>
    public static bool UsesCornerTag(float w, float h) => w >= 120f && h >= 60f;

    /// <summary>The part of a picture name after its last folder separator.</summary>
    public static string ShortName(string name)
    {
        var cut = name.LastIndexOfAny(['/', '\\']);
        var last = cut >= 0 ? name[(cut + 1)..] : name;
        var dot = last.LastIndexOf('.');
        return dot > 0 ? last[..dot] : last;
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
}
