/*
 * Resolves relative content names against one root folder, which is searched for on first use and
 * then kept until Root is assigned.
 */
namespace Vantrel.Game.Boards;

/// <summary>Finds the packaged content folder the board reads its tuning and animation lengths from.</summary>
public static class BoardContent
{
    private static string? _root;

    /// <summary>Set by the host (or a test) when content lives elsewhere.</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set => _root = value;
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    public static string? ReadText(string relative)
    {
        var path = PathOf(relative);
        try
        {
            // A missing file gives null without a log line here; an IOException gives null with
            // one.
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException e)
        {
            Debug.LogError($"[BoardContent] {relative} cannot be read: {e.Message}");
            return null;
        }
    }

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("VANTREL_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the program's folder, nearest match first: from /app/bin/out it can reach
        // /app/content. A "content" folder holding neither "levels" nor "settings" is passed over.
        while (dir != null)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "levels")) || Directory.Exists(Path.Combine(candidate, "settings")))
                return candidate;
            dir = dir.Parent;
        }
        // This fallback may not exist, in which case ReadText returns null.
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
