/*
 * Tests clip lengths and playback on the silent device, where sound is only a matter of elapsed
 * time. Wav and Ogg build minimal files in memory for the header readers, while most playback
 * tests register a clip with a given length. NewSource and Frames then play it and move time on,
 * and the tests watch isPlaying, time and the number of voices in use. Engine, clip list and log
 * are static, so they are reset for each test.
 */
using System.Buffers.Binary;
using Xunit;

namespace Vantrel.Runtime.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _log = new();

    public AudioTests()
    {
        Engine.Reset();
        AudioClips.Reset();
        // A message that is logged only once would otherwise be missing here if an earlier test
        // had already caused it.
        RuntimeLog.ResetOnce();
        RuntimeLog.WriteToConsole = false;
        RuntimeLog.Listener += OnLog;
    }

    public void Dispose()
    {
        RuntimeLog.Listener -= OnLog;
        Engine.Reset();
        AudioClips.Reset();
        _dir.Dispose();
    }

    private void OnLog(LogLevel level, string text) => _log.Add(text);

    // 16-bit mono PCM at 8 kHz: 16,000 bytes per second.
    private static byte[] Wav(float seconds, int cutBytes = 0)
    {
        // Half a second gives 8000 data bytes after the 44-byte header. The size fields state the
        // full length even when cutBytes makes the array shorter, which imitates a truncated file.
        var data = (int)(seconds * 16000);
        var bytes = new byte[44 + data - cutBytes];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), 16000);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        return bytes;
    }

    /// <summary>
    /// Builds two Ogg pages: the first holds the Vorbis identification header with the sample rate,
    /// the second matters only for its granule position, the total number of samples. The length is
    /// that position divided by the rate.
    /// </summary>
    private static byte[] Ogg(int rate, long lastGranule)
    {
        // A page is a 27-byte header, one byte of segment table and the packet, so the packet
        // starts at byte 28.
        var page1 = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page1);
        page1[26] = 1;
        page1[27] = 30;
        page1[28] = 1;
        "vorbis"u8.CopyTo(page1.AsSpan(29));
        page1[39] = 2; // channels
        BinaryPrimitives.WriteInt32LittleEndian(page1.AsSpan(40), rate);
        var page2 = new byte[27 + 1 + 10];
        "OggS"u8.CopyTo(page2);
        BinaryPrimitives.WriteInt64LittleEndian(page2.AsSpan(6), lastGranule);
        page2[26] = 1;
        page2[27] = 10;
        return page1.Concat(page2).ToArray();
    }

    private AudioSource NewSource(string clip)
    {
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    // An eighth of a second adds up exactly in binary floating point.
    private static void Frames(int count, float delta = 0.125f)
    {
        for (var i = 0; i < count; i++) Engine.Tick(delta);
    }

    [Fact]
    public void AClipPlaysForItsLengthOnTheSilentDeviceAndTheMissingDeviceIsLoggedOnce()
    {
        File.WriteAllBytes(_dir.File("bgm_lobby.wav"), Wav(0.5f));
        Assert.Equal(1, AudioClips.SetRoot(_dir.Path));
        Assert.Equal(0.5f, AudioClips.GetLength("bgm_lobby"), 3);

        var source = NewSource("bgm_lobby");
        source.Play();
        Assert.True(source.isPlaying);
        // Three frames are 0.375 s of 0.5 s; the fourth reaches the end and must give the voice
        // back.
        Frames(3);
        Assert.True(source.isPlaying);
        Assert.Equal(0.375f, source.time, 3);
        Frames(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.Current!.VoicesInUse);

        source.Play();
        Assert.Single(_log, l => l.Contains("no audio device"));
    }

    [Fact]
    public void LoopingClipsGoOnAndPausedClipsHoldTheirPlace()
    {
        // No file is written under this name: the length is passed in, and that is all the silent
        // device needs.
        AudioClips.Register("loop", _dir.File("loop.ogg"), 0.375f);
        AudioClips.Register("jingle", _dir.File("jingle.ogg"), 0.5f);
        var looping = NewSource("loop");
        looping.loop = true;
        looping.Play();
        var paused = NewSource("jingle");
        paused.Play();
        Frames(2);
        paused.Pause();
        Assert.False(paused.isPlaying);
        // The loop has now run 12 x 0.125 = 1.5 s, four rounds of 0.375 s, while the paused clip
        // stays at 0.25 s. That one needs two more frames after UnPause to reach 0.5 s.
        Frames(10);
        Assert.True(looping.isPlaying);
        Assert.InRange(looping.time, 0f, 0.375f);
        Assert.Equal(0.25f, paused.time);
        paused.UnPause();
        Frames(1);
        Assert.True(paused.isPlaying);
        Frames(1);
        Assert.False(paused.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapOnSpareVoicesAndStopWithTheirSource()
    {
        AudioClips.Register("pop", _dir.File("pop.wav"), 0.25f);
        AudioClips.Register("bgm", _dir.File("bgm.wav"), 5f);
        var source = NewSource("bgm");
        source.mute = true; // muted sources keep playing, silently
        source.Play();
        source.PlayOneShot("pop");
        source.PlayOneShot("pop", 0.5f);
        // One voice for the music and one for each "pop". Two frames later the 0.25 s pops are
        // over and only the music is left.
        Assert.Equal(3, AudioSystem.Current!.VoicesInUse);
        Frames(2);
        Assert.Equal(1, AudioSystem.Current.VoicesInUse);
        Assert.True(source.isPlaying);

        // Asks for more voices than exist; the count must stop at VoiceCount.
        for (var i = 0; i < AudioSystem.VoiceCount + 8; i++) source.PlayOneShot("pop");
        Assert.Equal(AudioSystem.VoiceCount, AudioSystem.Current.VoicesInUse);
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.Current.VoicesInUse);
    }

    [Fact]
    public void ClipLengthsComeFromFileHeaders()
    {
        Assert.Equal(2f, AudioClips.ReadWavLength(Wav(2f)) ?? 0f, 3);
        // The header promises 16,000 bytes but only 8000 are there, so the length follows the data
        // present: 0.5 s.
        Assert.Equal(0.5f, AudioClips.ReadWavLength(Wav(1f, cutBytes: 8000)) ?? 0f, 3); // cut short
        Assert.Null(AudioClips.ReadWavLength("not a wave file"u8));
        // 88,200 samples at 44,100 per second are 2 s.
        Assert.Equal(2f, AudioClips.ReadOggLength(Ogg(44100, 88200)) ?? 0f, 3);
        Assert.Null(AudioClips.ReadOggLength(Wav(1f)));
    }
}
