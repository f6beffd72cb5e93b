/*
 * Writes small archives with AssetArchiveWriter, opens them with AssetArchive, and checks both the
 * good path and the refusal of damaged input. An archive is a zip with an index entry that records
 * name, path, size and hash for its assets, and opening compares the content with that index.
 * Sample supplies the good archive, and Rewrite copies it with one chosen part spoiled. TryOpen
 * reports a failure as a reason, while Open returns null.
 */
using System.IO.Compression;
using System.Text;
using Xunit;

namespace Vantrel.Runtime.Tests.Storage;

public sealed class AssetArchiveTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public AssetArchiveTests() => RuntimeLog.WriteToConsole = false;

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Rewrite depends on these exact values: the path jsondata/SpecLevel.json, the name SpecLevel
    /// and the text's length of 11 bytes.
    /// </summary>
    private static AssetArchiveWriter Sample() => new AssetArchiveWriter()
        .AddText("SpecLevel", "{\"level\":1}", "jsondata/SpecLevel.json")
        .Add("bgm_lobby", new byte[] { 1, 2, 3, 4, 5 });

    [Fact]
    public void WrittenArchiveOpensFromFileAndFromBytes()
    {
        var path = _dir.File("jsondata");
        Sample().Save(path);

        using var fromFile = AssetArchive.Open(path);
        using var fromBytes = AssetArchive.Open(File.ReadAllBytes(path));
        foreach (var archive in new[] { fromFile, fromBytes })
        {
            Assert.NotNull(archive);
            Assert.Equal(new[] { "SpecLevel", "bgm_lobby" }, archive!.Names);
            // Names are matched without regard to case, while Names returns them as they were
            // written.
            Assert.True(archive.Contains("speclevel"));
            Assert.Equal("{\"level\":1}", archive.ReadText("SpecLevel"));
            Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, archive.ReadBytes("bgm_lobby"));
            Assert.Null(archive.ReadBytes("nothing"));
        }
    }

    [Fact]
    public void PackingTheSameAssetsTwiceGivesTheSameBytes()
    {
        var first = Sample().ToBytes();
        // Zip times count in two-second steps; packing again in a later step must not change a byte.
        Thread.Sleep(2100);
        var second = Sample().ToBytes();
        Assert.Equal(first, second);
    }

    public static TheoryData<string> Damages => new()
    {
        "no index", "index not json", "entry points at a missing file", "size differs", "content altered", "truncated zip", "not a zip",
        "size as text", "name not utf-8", "hash not utf-8",
    };

    /// <summary>
    /// Runs the same damage through memory and through a file. The reason must name the source:
    /// (memory) for bytes, the file name for a file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ABrokenArchiveIsRefusedWithAReason(string damage)
    {
        var bytes = damage switch
        {
            "truncated zip" => Sample().ToBytes()[..^40],
            "not a zip" => Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>"),
            _ => Rewrite(Sample().ToBytes(), damage),
        };

        Assert.False(AssetArchive.TryOpen(bytes, out var archive, out var error));
        Assert.Null(archive);
        Assert.Contains("(memory)", error);
        Assert.Null(AssetArchive.Open(bytes));

        File.WriteAllBytes(_dir.File("broken"), bytes);
        Assert.False(AssetArchive.TryOpen(_dir.File("broken"), out _, out var fileError));
        Assert.Contains("broken", fileError);
    }

    [Fact]
    public void AHugeEntryIsHashedAsAStreamWithoutHoldingItWhole()
    {
        const int size = 64 * 1024 * 1024; // zeros: the zip stays well under a megabyte
        var bytes = new AssetArchiveWriter().Add("big", new byte[size]).ToBytes();
        Assert.True(bytes.Length < 1024 * 1024);
        // Taken after packing, so the 64 MiB input array is not counted. The figure covers this
        // thread only, and staying under 8 MiB means the entry was checked in pieces.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(AssetArchive.TryOpen(bytes, out var archive, out var error), error);
        archive!.Dispose();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 * 1024 * 1024, "the entry was read whole to check it");
    }

    [Fact]
    public void AMissingFileIsAnError()
    {
        Assert.False(AssetArchive.TryOpen(_dir.File("absent"), out _, out var error));
        Assert.Contains("does not exist", error);
    }

    // Rebuilds a good archive's zip with one part spoiled, keeping everything else.
    private static byte[] Rewrite(byte[] good, string damage)
    {
        var output = new MemoryStream();
        // Both archives must be closed before the output is read, because a zip's directory is
        // written only on closing. leaveOpen keeps the memory stream usable afterwards.
        using (var src = new ZipArchive(new MemoryStream(good), ZipArchiveMode.Read))
        using (var dst = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var e in src.Entries)
            {
                using var reader = new StreamReader(e.Open());
                // Reading entries as text is harmless here: the sample's bytes 1 to 5 are plain
                // ASCII and come back unchanged.
                var content = reader.ReadToEnd();
                if (e.FullName == AssetArchive.IndexEntry)
                {
                    // Skipping the copy leaves the index out of the new zip.
                    if (damage == "no index") continue;
                    if (damage == "index not json") content = content[..(content.Length / 2)];
                    if (damage == "entry points at a missing file") content = content.Replace("jsondata/SpecLevel.json", "jsondata/Other.json");
                    // These replacements match the index text exactly, including the space after
                    // the colon. If the writer's formatting changes they would match nothing, the
                    // archive would stay good and the test would fail.
                    if (damage == "size differs") content = content.Replace("\"size\": 11", "\"size\": 12");
                    if (damage == "size as text") content = content.Replace("\"size\": 11", "\"size\": \"11\"");
                    // '@' marks where a byte that is not UTF-8 goes.
                    if (damage == "name not utf-8") content = content.Replace("\"name\": \"SpecLevel\"", "\"name\": \"Spec@Level\"");
                    if (damage == "hash not utf-8") content = content.Replace("\"sha256\": \"", "\"sha256\": \"@");
                }
                else if (damage == "content altered" && e.FullName.EndsWith(".json", StringComparison.Ordinal))
                {
                    // Swapping one digit for another keeps the length, so the size still agrees
                    // and only the hash can reveal the change.
                    content = content.Replace('1', '2');
                }
                var bytes = Encoding.UTF8.GetBytes(content);
                // The byte 0xFF never occurs in valid UTF-8. It is put in after encoding, since a
                // string could not carry it through.
                if (e.FullName == AssetArchive.IndexEntry)
                    for (var i = 0; i < bytes.Length; i++) if (bytes[i] == (byte)'@') bytes[i] = 0xFF;
                using var w = dst.CreateEntry(e.FullName).Open();
                w.Write(bytes);
            }
        }
        return output.ToArray();
    }
}
