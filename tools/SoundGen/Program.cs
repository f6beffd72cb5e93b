using System.Text;

namespace Vantrel.SoundGen;

/// <summary>
/// Writes the placeholder sound catalogue: one short mono 22 kHz 8-bit WAV per effect and a few-second loop
/// per music track, each with its own pitch so cues can be told apart by ear.
/// Usage: SoundGen [output folder] (default content/sounds).
/// </summary>
public static class Program
{
    private const int RATE = 22050;

    private static readonly string[] Music =
    {
        "qs_bgm_ingame_finale", "qs_bgm_ingame_playing_1", "qs_bgm_lobby_default_1",
        "qs_bgm_lobby_default_2", "qs_bgm_lobby_default_3", "qs_bgm_prologue",
    };

    public static int Main(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : Path.Combine("content", "sounds");
        Directory.CreateDirectory(dir);
        var effects = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "effects.txt"));
        var n = 0;
        foreach (var name in effects)
        {
            if (string.IsNullOrWhiteSpace(name)) continue;
            Write(Path.Combine(dir, name.Trim() + ".wav"), Effect(name.Trim()));
            n++;
        }
        for (var i = 0; i < Music.Length; i++) Write(Path.Combine(dir, Music[i] + ".wav"), Loop(i));
        Console.WriteLine($"{n} effects and {Music.Length} music loops written to {dir}");
        return 0;
    }

    private static int Hash(string s)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            return h & 0x7fffffff;
        }
    }

    /// <summary>A 0.18 s blip: a tone that slides and fades.</summary>
    private static byte[] Effect(string name)
    {
        var h = Hash(name);
        var f0 = 300 + h % 900;
        var f1 = f0 * (h % 2 == 0 ? 1.5 : 0.7);
        var count = (int)(RATE * 0.18);
        var data = new byte[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / count;
            phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / RATE;
            var env = Math.Min(1, i / 200.0) * (1 - t);
            data[i] = (byte)(128 + 90 * env * Math.Sin(phase));
        }
        return data;
    }

    /// <summary>A 3 s loop of four soft notes that starts and ends at silence, so it repeats without a click.</summary>
    private static byte[] Loop(int track)
    {
        double[][] chords =
        {
            new[] { 262.0, 330, 392, 523 }, new[] { 294.0, 370, 440, 587 }, new[] { 330.0, 415, 494, 659 },
            new[] { 349.0, 440, 523, 698 }, new[] { 392.0, 494, 587, 784 }, new[] { 220.0, 277, 330, 440 },
        };
        var notes = chords[track % chords.Length];
        var count = RATE * 3;
        var per = count / notes.Length;
        var data = new byte[count];
        for (var i = 0; i < count; i++)
        {
            var k = Math.Min(i / per, notes.Length - 1);
            var local = (double)(i - k * per) / per;
            var env = Math.Sin(Math.PI * local);
            data[i] = (byte)(128 + 50 * env * Math.Sin(2 * Math.PI * notes[k] * i / RATE));
        }
        return data;
    }

    private static void Write(string path, byte[] samples)
    {
        using var s = new BinaryWriter(File.Create(path), Encoding.ASCII);
        s.Write("RIFF"u8.ToArray());
        s.Write(36 + samples.Length);
        s.Write("WAVE"u8.ToArray());
        s.Write("fmt "u8.ToArray());
        s.Write(16);
        s.Write((short)1);
        s.Write((short)1);
        s.Write(RATE);
        s.Write(RATE);
        s.Write((short)1);
        s.Write((short)8);
        s.Write("data"u8.ToArray());
        s.Write(samples.Length);
        s.Write(samples);
    }
}
