/*
 * Parses the text map into picture specs and checks the syntax on the way. Parse walks the lines,
 * keeping the current folder as state for the pictures below it; Expand turns a ranged line into
 * several plain ones, and ParsePicture reads each of those with the help of ParseLayer, Colour,
 * Number and Side. These helpers report bad input with a FormatException, to which Parse adds the
 * line number. Numbers are read with the invariant culture, so a map means the same on any
 * machine.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Vantrel.Tools.PictureImport;

/// <summary>
/// The mapping from game picture names to the set's pictures. One picture a line:
/// <c>NAME SIZE LAYER... [OPTION...]</c> (SIZE is "N" for a square or "WxH"), grouped under <c>[folder]</c> lines, after one
/// <c>package NAME VERSION</c> line that names the set it was made for; '#' starts a comment.
/// A layer is a code point ("1f34e"), or a shape with a colour ("disc#223344", "ring#…", "square#…",
/// "arrows-h#…", "arrows-v#…"), optionally followed by "@scale[,cx,cy[,degrees]]", where scale may be "wide:high" to
/// stretch the layer. Options: "tint=#rrggbb[/strength]",
/// "outline=#rrggbb", "badge=N", "alpha=0.5", "gray", "shadow", "flip". A name part "{1-9}" makes one line per number,
/// and "{n}" elsewhere on that line stands for the number.
/// </summary>
public sealed partial class PictureMap
{
    /// <summary>
    /// Set by the package line. Parse refuses a map that leaves the name empty, and the importer
    /// compares name and version with the package it is given.
    /// </summary>
    public string PackageName { get; private set; } = "";
    public string PackageVersion { get; private set; } = "";
    public List<PictureSpec> Pictures { get; } = new();

    [GeneratedRegex(@"\{(\d+)-(\d+)\}")]
    private static partial Regex RangePattern();

    /// <summary>
    /// A brace is not allowed here, so a second range in a name, which Expand leaves in place, is
    /// refused.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_]+$")]
    private static partial Regex NamePattern();

    /// <summary>
    /// Dots, a leading '/' and empty parts do not match, so a folder is a plain relative path with
    /// no '..' step. The importer joins it to the output root and deletes stale PNGs there.
    /// </summary>
    [GeneratedRegex(@"^[a-z0-9_]+(/[a-z0-9_]+)*$")]
    private static partial Regex FolderPattern();

    public static PictureMap Parse(string text)
    {
        var map = new PictureMap();
        var folder = "";
        // Not reset at a folder line: a name must be unique in the whole map, not just in its
        // folder. Case counts.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // In "disc#223344 # sun" the first '#' follows a letter and is passed over, while the
            // second follows a space and cuts the line. The search ends with -1 when no comment is
            // found, and a '#' in the first column is taken at once.
            var hash = raw.IndexOf('#');
            // '#' also starts a colour: only a '#' at the start of a word opens a comment.
            while (hash > 0 && !char.IsWhiteSpace(raw[hash - 1])) hash = raw.IndexOf('#', hash + 1);
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            try
            {
                if (line.StartsWith('[') && line.EndsWith(']'))
                {
                    folder = line[1..^1].Trim();
                    if (!FolderPattern().IsMatch(folder)) throw new FormatException($"folder '{folder}' is not lower-case words separated by '/'");
                    continue;
                }
                var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (words[0] == "package")
                {
                    if (words.Length != 3) throw new FormatException("write 'package NAME VERSION'");
                    map.PackageName = words[1];
                    map.PackageVersion = words[2];
                    continue;
                }
                // Expand runs lazily, so its range error is raised inside this loop and the catch
                // below gives it a line number too.
                foreach (var expanded in Expand(line))
                {
                    var spec = ParsePicture(folder, expanded);
                    if (!names.Add(spec.Name)) throw new FormatException($"picture '{spec.Name}' is named twice");
                    map.Pictures.Add(spec);
                }
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {lineNo}: {e.Message}");
            }
        }
        // Checked after the loop, since the package line may stand anywhere in the map.
        if (map.PackageName.Length == 0) throw new FormatException("the map names no package ('package NAME VERSION')");
        return map;
    }

    private static IEnumerable<string> Expand(string line)
    {
        // The range is looked for in the name alone. "coin_{1-3} 64 1f34e badge={n}" yields three
        // lines, from "coin_1 64 1f34e badge=1" to "coin_3 64 1f34e badge=3".
        var m = RangePattern().Match(line.Split(' ', 2)[0]);
        if (!m.Success)
        {
            yield return line;
            yield break;
        }
        int from = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), to = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        // Both ends count, so a range makes at most 100 pictures: {1-100} passes and {1-101} does
        // not.
        if (to < from || to - from > 99) throw new FormatException($"range {m.Value} is empty or too long");
        for (var n = from; n <= to; n++)
        {
            var number = n.ToString(CultureInfo.InvariantCulture);
            // Cuts out the first occurrence by position, leaving the rest of the line to the {n}
            // replacement.
            var first = line.IndexOf(m.Value, StringComparison.Ordinal);
            yield return (line[..first] + number + line[(first + m.Value.Length)..]).Replace("{n}", number, StringComparison.Ordinal);
        }
    }

    private static PictureSpec ParsePicture(string folder, string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3) throw new FormatException("write 'NAME SIZE LAYER...'");
        var name = words[0];
        if (!NamePattern().IsMatch(name)) throw new FormatException($"'{name}' is not a picture name (letters, digits, '_')");
        var sides = words[1].Split('x');
        int width = 0, height = 0;
        // For a plain N, the first and the last part are the same text, so both sides get the same
        // value; "96x64" gives 96 by 64.
        if (sides.Length is not (1 or 2) || !Side(sides[0], out width) || !Side(sides[^1], out height))
            throw new FormatException($"size '{words[1]}' is not N or WxH with sides from 8 to 512");

        var layers = new List<LayerSpec>();
        SKColor? tint = null, outline = null;
        float strength = 1f, alpha = 1f;
        int badge = 0;
        bool gray = false, shadow = false, flip = false;
        // Options and layers may be mixed in any order. Layers keep their order among themselves,
        // which is the drawing order, so later ones cover earlier ones. A repeated option
        // overrides the earlier one.
        foreach (var word in words.Skip(2))
        {
            var eq = word.IndexOf('=');
            if (eq > 0)
            {
                var key = word[..eq];
                var value = word[(eq + 1)..];
                switch (key)
                {
                    case "tint":
                        // "tint=#ff8800/0.6" splits into the colour and a strength of 0.6; without
                        // a slash the strength stays 1.
                        var slash = value.IndexOf('/');
                        tint = Colour(slash > 0 ? value[..slash] : value);
                        if (slash > 0) strength = Number(value[(slash + 1)..], 0f, 1f);
                        break;
                    case "outline": outline = Colour(value); break;
                    // The fraction is cut off, so 3.7 becomes 3. Zero means no badge, and two
                    // digits are the most the badge is laid out for.
                    case "badge": badge = (int)Number(value, 0f, 99f); break;
                    case "alpha": alpha = Number(value, 0.05f, 1f); break;
                    default: throw new FormatException($"unknown option '{key}'");
                }
                continue;
            }
            switch (word)
            {
                case "gray": gray = true; continue;
                case "shadow": shadow = true; continue;
                case "flip": flip = true; continue;
            }
            layers.Add(ParseLayer(word));
        }
        if (layers.Count == 0) throw new FormatException($"picture '{name}' has no layer");
        return new PictureSpec(folder, name, width, height, layers)
        {
            Tint = tint,
            TintStrength = strength,
            Outline = outline,
            Badge = badge,
            Alpha = alpha,
            Gray = gray,
            Shadow = shadow,
            Flip = flip,
        };
    }

    /// <summary>
    /// NumberStyles.None admits digits alone: signs, spaces and separators fail.
    /// </summary>
    private static bool Side(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= 8 and <= 512;

    private static LayerSpec ParseLayer(string word)
    {
        var at = word.IndexOf('@');
        var head = at >= 0 ? word[..at] : word;
        float scale = 1f, cx = 0.5f, cy = 0.5f, rotation = 0f;
        float? high = null;
        if (at >= 0)
        {
            var parts = word[(at + 1)..].Split(',');
            if (parts.Length is not (1 or 3 or 4)) throw new FormatException($"layer '{word}': write @scale, @scale,cx,cy or @scale,cx,cy,degrees");
            var sides = parts[0].Split(':');
            if (sides.Length > 2) throw new FormatException($"layer '{word}': write the scale as one number or as wide:high");
            // A stretched layer may run along a wide picture: its width is told in picture heights.
            scale = Number(sides[0], 0.01f, sides.Length == 2 ? 8f : 2f);
            if (sides.Length == 2) high = Number(sides[1], 0.01f, 2f);
            if (parts.Length >= 3)
            {
                cx = Number(parts[1], -0.5f, 1.5f);
                cy = Number(parts[2], -0.5f, 1.5f);
            }
            if (parts.Length == 4) rotation = Number(parts[3], -360f, 360f);
        }
        var hash = head.IndexOf('#');
        if (hash < 0)
        {
            if (!Regex.IsMatch(head, "^[0-9a-f]{2,6}(-[0-9a-f]{2,6})*$")) throw new FormatException($"'{head}' is not a code point such as 1f34e or 2764-fe0f");
            return new LayerSpec(LayerKind.Source, head, SKColors.White, scale, cx, cy, rotation) { Height = high };
        }
        var kind = head[..hash] switch
        {
            "disc" => LayerKind.Disc,
            "ring" => LayerKind.Ring,
            "square" => LayerKind.Square,
            "arrows-h" => LayerKind.Arrows,
            "arrows-v" => LayerKind.Arrows,
            var other => throw new FormatException($"unknown shape '{other}'"),
        };
        // A vertical arrow is the horizontal one turned by a quarter, on top of any turn in the
        // map: "arrows-v" with -90 degrees lies flat again.
        if (head.StartsWith("arrows-v", StringComparison.Ordinal)) rotation += 90f;
        return new LayerSpec(kind, head[..hash], Colour(head[hash..]), scale, cx, cy, rotation) { Height = high };
    }

    private static SKColor Colour(string text)
    {
        // The length check leaves just #rrggbb, as TryParse also takes short forms and forms with
        // alpha. Map colours are therefore opaque.
        if (text.Length == 7 && text[0] == '#' && SKColor.TryParse(text, out var c)) return c;
        throw new FormatException($"'{text}' is not a colour such as #ff8800");
    }

    private static float Number(string text, float min, float max)
    {
        // The range check also turns away NaN, for which both comparisons are false, and infinity.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
        throw new FormatException($"'{text}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }
}
