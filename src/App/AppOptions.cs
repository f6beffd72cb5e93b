using System.Globalization;

namespace Vantrel.App;

/// <summary>The command line of the game executable.</summary>
internal sealed class AppOptions
{
    public const string Usage =
        "usage: Vantrel [--data-dir <path>] [--seed <int>] [--content <path>] [--frames <n>] [--screenshot <file.png>]"
        + " [--server <url> | --offline] [--cdn <url>] [--geoip <url>] [--auto-play] [--auto-level] [--auto-buy] [--level <n>] [--editor-level <n>]"
        + " [--frame-times <file>] [--headless] [--tour <rounds>] [--uncapped]";

    /// <summary>Persistent data folder (settings, saves); defaults to the user's data directory.</summary>
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Content root; defaults to the content folder beside the executable.</summary>
    public string? ContentRoot { get; private set; }
    /// <summary>Quit after this many frames (smoke runs).</summary>
    public int? Frames { get; private set; }
    /// <summary>Where to save a picture of the last frame before quitting.</summary>
    public string? Screenshot { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Game-server base URL (ends in "/v1"); replaces the packaged setting.</summary>
    public string? ServerUrl { get; private set; }
    /// <summary>Plays with no server at all: no game server, content delivery or other service is asked.</summary>
    public bool Offline { get; private set; }
    /// <summary>Content-delivery base URL; replaces the packaged setting.</summary>
    public string? CdnUrl { get; private set; }
    /// <summary>Geo-IP lookup URL; replaces the packaged setting.</summary>
    public string? GeoIpUrl { get; private set; }
    /// <summary>Presses the loader's play button as soon as it shows (smoke runs reach the lobby unattended).</summary>
    public bool AutoPlay { get; private set; }
    /// <summary>After the lobby is ready, starts the player's level without boosters (smoke runs of the board).</summary>
    public bool AutoLevel { get; private set; }
    /// <summary>On each visit to the lobby, buys a jewel pack in the jewel shop and answers the store's sheet with "buy".</summary>
    public bool AutoBuy { get; private set; }
    /// <summary>The level an unattended run plays in place of the player's own (the player's record is left alone).</summary>
    public int? Level { get; private set; }
    /// <summary>
    /// A developer's level load: once a level is in play, the level editor's record of this level replaces it
    /// (with the unattended level start of <see cref="AutoLevel"/>).
    /// </summary>
    public int? EditorLevel { get; private set; }
    /// <summary>Where to write each frame's time when the run ends (frame pacing measurements).</summary>
    public string? FrameTimes { get; private set; }
    /// <summary>Runs without a window, sound or pacing, as fast as frames go: for harnesses that drive or kill the game.</summary>
    public bool Headless { get; private set; }
    /// <summary>Rounds of the measuring tour (lobby idle, shops, both gardens, a level); the run ends after the last.</summary>
    public int? Tour { get; private set; }
    /// <summary>No frame cap: frames follow one another as fast as they are drawn (drawing-cost measurements).</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = NonEmpty(arg, Value()); break;
                case "--content": o.ContentRoot = NonEmpty(arg, Value()); break;
                case "--screenshot": o.Screenshot = NonEmpty(arg, Value()); break;
                case "--seed": o.Seed = ParseInt(arg, Value(), int.MinValue); break;
                case "--frames": o.Frames = ParseInt(arg, Value(), 1); break;
                case "--server": o.ServerUrl = Url(arg, Value()); break;
                case "--cdn": o.CdnUrl = Url(arg, Value()); break;
                case "--geoip": o.GeoIpUrl = Url(arg, Value()); break;
                case "--level": o.Level = ParseInt(arg, Value(), 1); break;
                case "--editor-level": o.EditorLevel = ParseInt(arg, Value(), 1); o.AutoPlay = o.AutoLevel = true; break;
                case "--offline": o.Offline = true; break;
                case "--frame-times": o.FrameTimes = NonEmpty(arg, Value()); break;
                case "--auto-play": o.AutoPlay = true; break;
                case "--auto-level": o.AutoPlay = o.AutoLevel = true; break;
                case "--auto-buy": o.AutoPlay = o.AutoBuy = true; break;
                case "--headless": o.Headless = true; break;
                case "--tour": o.Tour = ParseInt(arg, Value(), 1); o.AutoPlay = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"unknown option {arg}");
            }
        }
        if (o.Offline && o.ServerUrl is not null) throw new ArgumentException("--offline and --server cannot be given together");
        return o;
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new ArgumentException($"{option} needs a non-empty value") : value;

    private static string Url(string option, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            ? value
            : throw new ArgumentException($"{option} needs an http or https address, not '{value}'");

    private static int ParseInt(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min)
            throw new ArgumentException($"{option} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{value}'");
        return n;
    }
}
