/*
 * Builds the game's screens, puts the texts of the string tables into their labels and measures
 * the outcome. One test asks whether a text fits its own box; the others ask whether its letters
 * run under a close button or a neighbouring picture, with Rect giving an object's bounds and
 * Drawn the part of a label its letters take. The lobby is reached first so that the tables are
 * loaded. Problems are gathered in a list, so one run reports them together instead of stopping at
 * the first.
 */
using System.Numerics;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Store;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Flow;

/// <summary>Every text of every screen (each template, the lobby's bars, the level display and the loader) fits its box in each of the six languages.</summary>
public sealed class ScreenTextTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryLabelOfEveryScreenFitsInEveryLanguage()
    {
        _game.ReachLobby();
        var tables = TableManager.Instance;
        var root = UIBuild.Canvas("TextCheck", 5000);
        var screens = new List<GameObject>();
        // The names are copied first, so building screens cannot disturb the loop. A template that
        // yields null is passed over.
        foreach (var name in Templates.Names.ToList())
            if (Templates.Instantiate(name, root.transform) is { } screen) screens.Add(screen);
        var lobby = new GameObject("LobbyCheck", root.transform);
        ScreenTemplates.BuildLobbyOverlay(lobby);
        screens.Add(lobby);
        screens.Add(IngameUILayout.Build(root.transform).gameObject);
        // The loader's screen is checked only if it can still be found once the lobby is reached.
        if (GameDriver.Find("Main") is { } loader) screens.Add(loader);
        // Inactive objects are included, since many parts of a screen are hidden until used.
        // Distinct keeps a label from being measured twice if two screens lead to it.
        var labels = screens.SelectMany(s => s.GetComponentsInChildren<LocalizationText>(true)).Distinct().ToList();
        // A floor against an empty success: had the search found no labels, there would be no
        // problems to report either.
        Assert.True(labels.Count > 200, "labels found: " + labels.Count);
        var problems = new List<string>();
        foreach (var loc in labels)
        {
            var row = tables.GetstringtableRow(loc.stringTableID);
            if (row is null)
            {
                problems.Add(Path(loc.transform) + ": no string " + loc.stringTableID);
                continue;
            }
            var label = loc.GetComponent<Text>();
            if (label is null) continue;
            foreach (var (language, text) in new[] { ("ko", row.Korean), ("en", row.English), ("de", row.German), ("fr", row.French), ("es", row.Spanish), ("pt", row.Portuguese) })
            {
                if (string.IsNullOrWhiteSpace(text)) problems.Add($"{loc.stringTableID} {language}: empty");
                // The tables write a line break as a backslash and an n. Left as it is, the text
                // would be measured as one long line.
                label.text = text.Replace("\\n", "\n");
                // A text fails when it overflows, and also when best fit had to shrink it to the
                // smallest size allowed. With a minimum of 12, a text drawn at 12 is reported even
                // if it fits, and one drawn at 13 passes.
                if (!label.fitsRect || (label.bestFit && label.usedFontSize <= label.minFontSize))
                    problems.Add($"{Path(loc.transform)} {loc.stringTableID} {language}: \"{text}\" does not fit ({label.transform.rectSize.X}x{label.transform.rectSize.Y} at {label.usedFontSize} of {label.fontSize}, min {label.minFontSize}, fits {label.fitsRect})");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void NoTextRunsUnderACloseButton()
    {
        _game.ReachLobby();
        var tables = TableManager.Instance;
        var root = UIBuild.Canvas("OverlapCheck", 5000);
        var problems = new List<string>();
        foreach (var name in Templates.Names.ToList())
        {
            if (Templates.Instantiate(name, root.transform) is not { } screen) continue;
            var buttons = screen.GetComponentsInChildren<Button>(true);
            foreach (var close in buttons.Where(b => b.gameObject.Name is "BtnClose" or "BtnX" or "ButtonX"))
            {
                var (cMin, cMax) = Rect(close.transform);
                foreach (var label in screen.GetComponentsInChildren<Text>(true))
                {
                    // A text on or below a button is taken as that button's caption and left out;
                    // this also spares the close button's own label.
                    if (buttons.Any(b => Under(label.transform, b.transform))) continue;
                    // A label tied to a string is tried in the six languages; another one, or one
                    // whose string is missing, only with the text it has now.
                    var texts = label.GetComponent<LocalizationText>() is { } loc && tables.GetstringtableRow(loc.stringTableID) is { } row
                        ? new[] { row.Korean, row.English, row.German, row.French, row.Spanish, row.Portuguese }
                        : new[] { label.text };
                    foreach (var text in texts.Where(t => !string.IsNullOrEmpty(t)))
                    {
                        label.text = text.Replace("\\n", "\n");
                        var (lMin, lMax) = Drawn(label);
                        // On each axis this is the smaller upper edge minus the larger lower edge,
                        // and the two meet only if both axes are positive. A button from 90 to 120
                        // and letters from 10 to 95 give 95 - 90 = 5, over the tolerance of 2
                        // pixels.
                        var overlap = Vector2.Min(cMax, lMax) - Vector2.Max(cMin, lMin);
                        if (overlap.X > 2f && overlap.Y > 2f) problems.Add($"{Path(label.transform)} \"{text}\" runs under {Path(close.transform)}");
                    }
                }
            }
            // Removed before the next one is built, so the screens do not pile up under the
            // canvas.
            EngineObject.Destroy(screen);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// Each row gives the template, the path of the text, the path of the picture and the kind of
    /// texts to try. The kind is matched by its exact words: anything but "package names" falls
    /// through to the episode titles.
    /// </summary>
    public static TheoryData<string, string, string, string> TextsBesidePictures => new()
    {
        // The package's name and the sparkle in the card's corner.
        { nameof(ShopSlotPackage), "NormalName/Text", "Sparkle", "package names" },
        { nameof(ShopSlotPackage), "SpecialName/Text", "Sparkle", "package names" },
        // An episode's title and its thumbnail in the episode list.
        { nameof(PopupEpisodeSelect), "Episode0/Title", "Episode0/ThumbOn", "episode titles" },
        { nameof(PopupEpisodeSelect), "Episode1/Title", "Episode1/ThumbOn", "episode titles" },
    };

    [Theory]
    [MemberData(nameof(TextsBesidePictures))]
    public void NoTextRunsUnderAPictureBesideIt(string template, string textPath, string picturePath, string texts)
    {
        _game.ReachLobby();
        var tables = TableManager.Instance;
        var screen = Templates.Instantiate(template, UIBuild.Canvas("PictureCheck", 5000).transform)!;
        var label = FindUnder(screen.transform, textPath)!.GetComponent<Text>()!;
        var (pMin, pMax) = Rect(FindUnder(screen.transform, picturePath)!);
        // Package names come from the string ids of packs 1 to 7, leaving out ids without a row;
        // episode titles are the script rows of type 901. Both flatten the languages into one
        // list.
        IEnumerable<string> candidates = texts switch
        {
            "package names" => Enumerable.Range(1, 7).Select(id => tables.GetstringtableRow(ShopSlotPackage.GetPackageNameStringIDByPackID(id)))
                .Where(row => row is not null).SelectMany(row => new[] { row!.Korean, row.English, row.German, row.French, row.Spanish, row.Portuguese }),
            _ => tables.GetAllscriptRow().Where(row => row.type == 901)
                .SelectMany(row => new[] { row.Korean, row.English, row.German, row.French, row.Spanish, row.Portuguese }),
        };
        var problems = new List<string>();
        foreach (var text in candidates.Where(t => !string.IsNullOrEmpty(t)))
        {
            label.text = text;
            var (lMin, lMax) = Drawn(label);
            var overlap = Vector2.Min(pMax, lMax) - Vector2.Max(pMin, lMin);
            if (overlap.X > 1f && overlap.Y > 1f) problems.Add($"\"{text}\" runs {overlap.X} px under {picturePath}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The first object at a slash-separated path of names anywhere below the root.</summary>
    private static Transform? FindUnder(Transform root, string path)
    {
        var names = path.Split('/');
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            if (t.gameObject.Name != names[^1]) continue;
            Transform? at = t;
            var ok = true;
            // Starts from an object with the last name and climbs, comparing parents with the
            // names before it. For "Episode0/Title", a Title whose parent is Episode1 is dropped
            // and the search goes on.
            for (var i = names.Length - 2; i >= 0 && ok; i--)
            {
                at = at?.parent;
                ok = at is not null && at.gameObject.Name == names[i];
            }
            if (ok) return t;
        }
        return null;
    }

    // Where the text's letters are: its widest line at the size it is drawn, placed by its alignment in its rect.
    private static (Vector2 min, Vector2 max) Drawn(Text label)
    {
        var (min, max) = Rect(label.transform);
        // DefaultIfEmpty gives a width of 0 for a label without lines, where Max would throw.
        var width = label.lines.Select(l => Engine.Backend.MeasureText(l, label.usedFontSize).X).DefaultIfEmpty(0f).Max();
        width = MathF.Min(width, max.X - min.X);
        // In a box from 0 to 100, letters 40 wide start at 0 when aligned left, at 60 when aligned
        // right and at 30 when centred.
        var left = label.alignment switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => min.X,
            TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => max.X - width,
            _ => (min.X + max.X - width) * 0.5f,
        };
        // Only the width is narrowed; vertically the whole box counts, whatever the alignment.
        return (new Vector2(left, min.Y), new Vector2(left + width, max.Y));
    }

    /// <summary>
    /// Climbs from the object to the root. The object itself counts as under the top, so a text on
    /// the button's own object is matched too.
    /// </summary>
    private static bool Under(Transform t, Transform top)
    {
        for (var at = t; at is not null; at = at.parent!)
            if (at == top) return true;
        return false;
    }

    private static (Vector2 min, Vector2 max) Rect(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        // Takes the least and greatest of the four corners, so the result does not depend on their
        // order.
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>
    /// Names the object from the root down, as in "TextCheck/Screen/Title", for the problem
    /// reports. Inside this class it hides System.IO.Path.
    /// </summary>
    private static string Path(Transform t) => t.parent is null ? t.gameObject.Name : Path(t.parent) + "/" + t.gameObject.Name;
}
