using System.Buffers.Binary;

namespace Vantrel.Runtime;

/// <summary>
/// The clips the game may play, by name: each name maps to a sound file under the root folder the
/// host sets, with its length read from the file (WAV and Ogg Vorbis) so that waits on a clip's end
/// are right even on the silent device. Backends that make sound look the file up here.
/// </summary>
public static class AudioClips
{
    private static readonly string[] s_extensions = { ".wav", ".ogg", ".mp3" };
    private static readonly Dictionary<string, (string path, float length)> s_clips = new(StringComparer.Ordinal);

    /// <summary>The folder last given to <see cref="SetRoot"/>, or null.</summary>
    public static string? Root { get; private set; }

    public static IEnumerable<string> Names => s_clips.Keys;

    /// <summary>Registers every sound file under the folder (recursively) by its file name without extension. Returns how many.</summary>
    public static int SetRoot(string folder)
    {
        Root = Path.GetFullPath(folder);
        if (!Directory.Exists(Root))
        {
            RuntimeLog.Warning($"sound folder {Root} does not exist; no clips registered");
            return 0;
        }
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            if (!s_extensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
            var name = Path.GetFileNameWithoutExtension(file);
            if (s_clips.TryGetValue(name, out var known) && known.path != file)
            {
                RuntimeLog.Warning($"clip '{name}' exists twice ({known.path} and {file}); keeping the first");
                continue;
            }
            Register(name, file);
            count++;
        }
        return count;
    }

    /// <summary>Registers one clip. Without a given length it is read from the file (0 when it cannot be).</summary>
    public static void Register(string name, string path, float? lengthSeconds = null)
    {
        var length = lengthSeconds ?? ReadLength(path) ?? 0f;
        if (length <= 0 && lengthSeconds is null) RuntimeLog.Warning($"length of clip '{name}' ({path}) could not be read");
        s_clips[name] = (Path.GetFullPath(path), length);
        if (length > 0) SilentAudio.KnownLengths[name] = length;
        else SilentAudio.KnownLengths.Remove(name);
    }

    public static bool Contains(string name) => s_clips.ContainsKey(name);

    public static bool TryGetPath(string name, out string path)
    {
        if (s_clips.TryGetValue(name, out var c)) { path = c.path; return true; }
        path = "";
        return false;
    }

    /// <summary>The clip's length in seconds, or 0 when unknown.</summary>
    public static float GetLength(string name) => s_clips.TryGetValue(name, out var c) ? c.length : 0f;

    /// <summary>Forgets every clip (tests).</summary>
    public static void Reset()
    {
        foreach (var name in s_clips.Keys) SilentAudio.KnownLengths.Remove(name);
        s_clips.Clear();
        Root = null;
    }

    // ---- lengths from file headers ------------------------------------------------------------

    /// <summary>The length in seconds of a WAV or Ogg Vorbis file, or null when the file does not tell.</summary>
    public static float? ReadLength(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            return ReadWavLength(bytes) ?? ReadOggLength(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads the RIFF chunks: the format chunk's byte rate and the data chunk's size.</summary>
    public static float? ReadWavLength(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        var byteRate = 0u;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8) && body + 12 <= file.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0) return null;
                // A file cut short holds fewer samples than its header promises.
                var available = Math.Min((long)size, file.Length - body);
                return (float)((double)available / byteRate);
            }
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body); // chunks are padded to even sizes
        }
        return null;
    }

    /// <summary>Reads the Vorbis identification header's sample rate and the last page's sample position.</summary>
    public static float? ReadOggLength(ReadOnlySpan<byte> file)
    {
        if (file.Length < 28 || !file[..4].SequenceEqual("OggS"u8)) return null;
        var segments = file[26];
        var first = 27 + segments;
        if (first + 16 > file.Length || file[first] != 1 || !file.Slice(first + 1, 6).SequenceEqual("vorbis"u8)) return null;
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(first + 12, 4));
        if (rate == 0) return null;
        for (var pos = file.Length - 27; pos >= 0; pos--)
        {
            if (file[pos] != (byte)'O' || !file.Slice(pos, 4).SequenceEqual("OggS"u8)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(pos + 6, 8));
            if (granule <= 0) return null;
            return (float)((double)granule / rate);
        }
        return null;
    }
}
