namespace Vantrel.Runtime.Raylib;

/// <summary>Where the Raylib backend finds its fonts, pictures and sounds, and how its window opens.</summary>
public sealed class RaylibBackendOptions
{
    public string Title { get; init; } = "Vantrel";
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    /// <summary>Folder with the TTF faces.</summary>
    public string? FontFolder { get; init; }
    /// <summary>Folder searched for picture files (PNG) by name.</summary>
    public string? PictureFolder { get; init; }
    /// <summary>Folder searched for sound clips (OGG, WAV, MP3) by name.</summary>
    public string? SoundFolder { get; init; }
    /// <summary>Folder whose text files (JSON, TXT, CSV) give the characters the fonts must carry.</summary>
    public string? TextFolder { get; init; }
    /// <summary>Maps a picture name to its file; when unset, <see cref="PictureFolder"/> is searched.</summary>
    public Func<string, string?>? PictureResolver { get; init; }
}
