/*
 * Gathers picture names from templates, screens, boards and level goals and fails with a list of
 * those that have no file. NamedPictures walks an object tree for names and Missing keeps those
 * that Pictures cannot find; the board tests read the names from BoardSkinAnimation instead. The
 * lookups need the picture root to be content/pictures, so it is set in the constructor and again
 * after a test environment or board fixture has been made. The file checks also demand a known
 * name or a minimum count, so that a walk that finds nothing cannot pass.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Game.Tests.BoardTests;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Data;

/// <summary>
/// The content check of the pictures: every picture a template (the story gardens' included), the lobby
/// overlay or the level display names, every skin a shipped board shows and every goal icon of a shipped
/// level has a file under content/pictures. Buttons and panels are drawn by code and need none.
/// </summary>
public sealed partial class ShippedPictureTests : IDisposable
{
    public ShippedPictureTests()
    {
        // Starts from an empty engine, since the board tests search every root object of the
        // active scene.
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        Pictures.SetRoot(Path.Combine(BoardContent.Root, "pictures"));
    }

    public void Dispose() => Engine.Reset();

    /// <summary>Panels that the runtime draws by code, whatever they are called in a template.</summary>
    [GeneratedRegex("^gauge_|(_panel|_frame|_bar|_curtain)$")]
    private static partial Regex CodeDrawn();

    /// <summary>The picture names under a tree that should have a file, with the path of the object naming each.</summary>
    private static List<(string picture, string where)> NamedPictures(GameObject root)
    {
        // Walk calls itself for each child, even below an object whose own picture is skipped, so
        // an icon inside a button or panel is still checked. The path grows on the way down, as in
        // Probe/Ghost.
        var found = new List<(string, string)>();
        void Walk(Transform t, string path)
        {
            var go = t.gameObject;
            // Board skins show their skin's picture, not the template's; the board's goal icons are checked below.
            var skinned = go.GetComponent<BoardSkinAnimation>() is not null;
            // A Selectable's own Image is left out because the control is drawn by code. This
            // applies to Image only, not to SpriteRenderer.
            var control = go.GetComponent<Selectable>() is not null;
            // The pattern passes over a missing component and a null or empty name. CodeDrawn then
            // drops names such as probe_panel, by its ending, or one that begins with gauge_.
            if (go.GetComponent<Image>() is { sprite: { Length: > 0 } sprite } && !control && !CodeDrawn().IsMatch(sprite)) found.Add((sprite, path));
            if (go.GetComponent<SpriteRenderer>() is { sprite: { Length: > 0 } s } && !skinned && !CodeDrawn().IsMatch(s)) found.Add((s, path));
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).gameObject.Name);
        }
        Walk(root.transform, root.Name);
        return found;
    }

    /// <summary>
    /// Distinct compares the finished text, place included: a picture missing in two places is
    /// listed twice, the same pair once.
    /// </summary>
    private static string[] Missing(IEnumerable<(string picture, string where)> named) =>
        named.Where(n => !Pictures.Exists(n.picture)).Select(n => $"'{n.picture}' at {n.where}").Distinct().ToArray();

    [Fact]
    public void EveryPictureTheTemplatesAndScreensNameHasAFile()
    {
        // The tables tell which garden props are clear props, with a placeholder template of their own.
        using var data = new DataTestEnvironment();
        data.LoadTablesAndOptions();
        // Set again because the environment's constructor has reset the engine since the root was
        // first set.
        Pictures.SetRoot(Path.Combine(BoardContent.Root, "pictures"));
        SceneBuilders.RegisterAll();
        ScreenTemplates.RegisterAll();
        BoardTemplates.RegisterAll();
        // Has to come before the garden templates are registered, as they depend on what the
        // tables say about the props.
        Assert.True(DataManager.Instance.SpecData.ParseBeforeUserData());
        GardenTemplates.RegisterAll();
        GardenTemplates.RegisterEpisodes();
        Assert.True(Templates.Has("GardenRemove_1_2"), "the clear props' placeholders were not registered");
        var named = new List<(string, string)>();
        // The names are copied first, so a change to the registry while a template is fetched
        // cannot break the loop.
        foreach (var name in Templates.Names.ToList())
            if (Templates.Get(name) is { } template) named.AddRange(NamedPictures(template));

        // The lobby overlay and the level display are built by code into an object they are given,
        // so the loop over registered templates does not cover them.
        var lobby = new GameObject("Lobby");
        ScreenTemplates.BuildLobbyOverlay(lobby);
        named.AddRange(NamedPictures(lobby));
        var ingame = new GameObject("Ingame");
        UIBuild.Canvas("UICanvas", 10, ingame.transform);
        ScreenTemplates.BuildIngameDisplay(ingame);
        named.AddRange(NamedPictures(ingame));

        Assert.True(named.Count > 10, "the walk found almost no pictures: the check itself is broken");
        var missing = Missing(named);
        Assert.True(missing.Length == 0, "pictures with no file:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void ThePopupsShowIconsInTheirOwnColours()
    {
        using var data = new DataTestEnvironment();
        data.LoadTablesAndOptions();
        ScreenTemplates.RegisterAll();
        var tinted = new List<string>();
        // Channels of 0.99 and above count as white, which leaves room for rounding: 0.995 passes
        // and 0.98 is reported. Only names that begin with ICON_ are looked at.
        void Walk(Transform t, string path)
        {
            // An icon drawn in its own colours is white-tinted; fading it (alpha) is allowed.
            if (t.gameObject.GetComponent<Image>() is { sprite: { Length: > 0 } sprite } image && sprite.StartsWith("ICON_", StringComparison.Ordinal)
                && (image.color.R < 0.99f || image.color.G < 0.99f || image.color.B < 0.99f))
                tinted.Add($"'{sprite}' at {path}");
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), path + "/" + t.GetChild(i).gameObject.Name);
        }
        // The popups and shop cards (effects such as the garden's water drops tint a picture on purpose).
        foreach (var name in Templates.Names.Where(n => n.StartsWith("Popup", StringComparison.Ordinal) || n.StartsWith("Shop", StringComparison.Ordinal)).ToList())
            if (Templates.Get(name) is { } template) Walk(template.transform, name);
        Assert.True(tinted.Count == 0, "icons drawn in a tint:\n" + string.Join("\n", tinted.Distinct()));
    }

    [Fact]
    public void EverySkinAShippedBoardShowsHasAFile()
    {
        var skins = new List<(string, string)>();
        foreach (var file in Directory.GetFiles(Path.Combine(BoardContent.Root, "levels"), "*.json"))
        {
            var record = PacketGameInfo.FromJson(File.ReadAllText(file))!;
            // Each level gets its own fixture, disposed at the end of its turn in the loop, so
            // boards do not pile up in the scene.
            using var board = new BoardFixture(record.gid);
            Pictures.SetRoot(Path.Combine(BoardContent.Root, "pictures"));
            // The pool and the display manager have to be ready before BuildFrom. The manager is
            // reset first, so that Init does not start from an earlier board's state.
            new GameObject("pool").AddComponent<IngameObjectPoolManager>().Init();
            GameBoardDisplayManager.Instance.Reset();
            GameBoardDisplayManager.Instance.Init();
            GameBoardDisplayManager.Instance.SetDisplayHierachy(new GameObject("root"));
            try
            {
                board.BuildFrom(record);
                // The names are read from the built objects and not from the level record, so what
                // counts is the skin each piece really ended up with.
                foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
                    foreach (var skin in root.GetComponentsInChildren<BoardSkinAnimation>())
                        if (skin.PictureName is { Length: > 0 } picture) skins.Add((picture, Path.GetFileName(file) + " " + skin.gameObject.Name));
            }
            finally
            {
                // Both managers are singletons. Clearing them in finally keeps this board out of
                // the next level's, and out of the next test when building throws.
                GameBoardManager.Instance.Clear();
                GameBoardDisplayManager.Instance.Reset();
            }
        }
        // A common skin that must turn up; without it an empty list would pass as nothing missing.
        Assert.Contains(skins, s => s.Item1 == "block_red");
        var missing = Missing(skins);
        Assert.True(missing.Length == 0, "board skins with no file:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryPictureAHintShowsOnAShippedBoardHasAFile()
    {
        var shown = new List<(string, string)>();
        foreach (var file in Directory.GetFiles(Path.Combine(BoardContent.Root, "levels"), "*.json"))
        {
            var record = PacketGameInfo.FromJson(File.ReadAllText(file))!;
            using var board = new BoardFixture(record.gid);
            Pictures.SetRoot(Path.Combine(BoardContent.Root, "pictures"));
            new GameObject("pool").AddComponent<IngameObjectPoolManager>().Init();
            GameBoardDisplayManager.Instance.Reset();
            GameBoardDisplayManager.Instance.Init();
            GameBoardDisplayManager.Instance.SetDisplayHierachy(new GameObject("root"));
            try
            {
                // The set-up matches the skin test, but here hints are started before the names
                // are read, since a hinted piece may show another picture than one at rest.
                board.BuildFrom(record);
                // The hint points at pieces the player can swap.
                foreach (var cell in board.Board._listBoardCells)
                    if (cell.block is { } block && block.IsSwappable()) block.PlayHintAnimation();
                // Read straight after the hints start, with no frame run here, so this sees the
                // pictures a hint begins with.
                foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
                    foreach (var skin in root.GetComponentsInChildren<BoardSkinAnimation>())
                        if (skin.PictureName is { Length: > 0 } picture) shown.Add((picture, Path.GetFileName(file) + " " + skin.gameObject.Name));
            }
            finally
            {
                GameBoardManager.Instance.Clear();
                GameBoardDisplayManager.Instance.Reset();
            }
        }
        // Proves that hints did start on at least one board; otherwise the test would only repeat
        // the check of resting skins.
        Assert.Contains(shown, s => s.Item1 == "WILDHINT");
        var missing = Missing(shown);
        Assert.True(missing.Length == 0, "hinted pieces with no picture:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryGoalIconOfAShippedLevelHasAFile()
    {
        var icons = new List<(string, string)>();
        foreach (var file in Directory.GetFiles(Path.Combine(BoardContent.Root, "levels"), "*.json"))
        {
            var record = PacketGameInfo.FromJson(File.ReadAllText(file))!;
            // Goals are parsed from the record alone, so no board is built. The clear condition
            // goes into the place text, so a failure shows which goal asked for the icon.
            foreach (var goal in GameLevelData.FromPacket(record).GetCollectData())
                icons.Add((goal.GetTargetIcon(), Path.GetFileName(file) + " " + record.clear_condition));
        }
        Assert.Contains(icons, i => i.Item1 == "ICON_NORMAL_1");
        var missing = Missing(icons);
        Assert.True(missing.Length == 0, "goal icons with no file:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TheCheckReportsAPictureWithNoFileButNotButtonsOrPanels()
    {
        // One object for each outcome: Icon has a file, Btn is skipped as a control, Panel is
        // skipped by its name ending, and Ghost alone is left to report.
        var root = new GameObject("Probe");
        UIBuild.Image(root.transform, "Icon", "ICON_COIN", Vector2.Zero, new Vector2(64, 64), Color.White);
        UIBuild.Image(root.transform, "Ghost", "ICON_NO_SUCH_THING", Vector2.Zero, new Vector2(64, 64), Color.White);
        UIBuild.Button(root.transform, "Btn", "", Vector2.Zero, new Vector2(200, 80), Color.White, "BTN_NO_SUCH_BUTTON");
        UIBuild.Image(root.transform, "Panel", "probe_panel", Vector2.Zero, new Vector2(400, 300), Color.White);

        var missing = Missing(NamedPictures(root));

        // The whole list is compared, so a wrongly reported button or panel fails the test just as
        // an overlooked Ghost would.
        Assert.Equal(["'ICON_NO_SUCH_THING' at Probe/Ghost"], missing);
    }
}
