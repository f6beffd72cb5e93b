using System.Security.Cryptography;

namespace Vantrel.Runtime;

/// <summary>
/// The identifier of this installation, as a phone gives each installed app its own: a random id made the first
/// time a data folder is used and kept in it, readable by its owner only. It names the player to the game server,
/// so it is never derived from anything another person could know (the machine's or the user's name), and two
/// data folders on one machine are two installations.
/// </summary>
public static class InstallId
{
    public const string FILE_NAME = "install_id";

    private static readonly object s_lock = new();
    private static string? s_folder;
    private static string? s_id;

    /// <summary>The id of the persistent data folder's installation; made and stored on first use.</summary>
    public static string Get()
    {
        var folder = DataFolders.Persistent;
        lock (s_lock)
        {
            if (s_id is not null && s_folder == folder) return s_id;
            s_id = ReadOrMake(folder);
            s_folder = folder;
            return s_id;
        }
    }

    /// <summary>Forgets the id read (tests move the data folder between runs).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_id = null;
            s_folder = null;
        }
    }

    private static string ReadOrMake(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        string? stored = null;
        try { stored = AtomicFile.ReadAllText(path)?.Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Error($"[InstallId] cannot read {path} ({e.Message}); a new installation id is made");
        }
        if (stored is not null && IsWellFormed(stored)) return stored;
        if (stored is not null) RuntimeLog.Error($"[InstallId] {path} does not hold an installation id; a new one is made");
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        try
        {
            AtomicFile.WriteAllText(path, id, ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run still signs in with the new id; the next start makes another one if this one is not kept.
            RuntimeLog.Error($"[InstallId] cannot keep the installation id in {path} ({e.Message})");
        }
        return id;
    }

    /// <summary>32 lower-case hexadecimal digits, as this class makes them.</summary>
    public static bool IsWellFormed(string id) =>
        id.Length == 32 && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
