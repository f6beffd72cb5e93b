namespace Vantrel.Runtime.Raylib;

/// <summary>Where the Raylib backend finds its fonts and pictures, and how its window opens.</summary>
public sealed class RaylibBackendOptions
{
    public string Title { get; init; } = "Vantrel";
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Folder with the TTF faces.</summary>
    public string? FontFolder { get; init; }
    /// <summary>Folder whose text files (JSON, TXT, CSV) give the characters the fonts must carry.</summary>
    public string? TextFolder { get; init; }
    /// <summary>Maps a picture name to its file; when unset, the runtime's <see cref="Pictures"/> registry does.</summary>
    public Func<string, string?>? PictureResolver { get; init; }
    /// <summary>
    /// Pictures without a file print their name on their shape: a development aid, off in the shipped game
    /// (set VANTREL_PICTURE_NAMES=1 to turn it on); the names are in the log either way.
    /// </summary>
    public bool ShowPictureNames { get; init; } = Environment.GetEnvironmentVariable("VANTREL_PICTURE_NAMES") == "1";

    /// <summary>
    /// Every frame is also drawn whole and compared pixel for pixel with what the window keeps and shows, and the
    /// differences are logged: a check of the retained drawing, slow, off in the shipped game (VANTREL_CHECK_FRAMES=1).
    /// </summary>
    public bool CheckFrames { get; init; } = Environment.GetEnvironmentVariable("VANTREL_CHECK_FRAMES") == "1";

    /// <summary>A folder of the player's own where libX11 may keep the compiled compose table; none when null.</summary>
    public string? ComposeCacheFolder { get; init; }
}
