using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// A save survives a power cut only if the new file's bytes are on disk before it is renamed into place and
/// the folder's entry is on disk after. The headless game is traced through one unattended round (downloads, the
/// shops and gardens, a level played, which sets a damaged record aside, and the quit); the round ends on what the
/// game has done, not on a count of frames that a slow start could outlast. Every rename into its data folder must
/// follow a flush of the renamed file and be followed by a flush of the folder.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed partial class PowerCutTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantrel-powercut-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex(@"fsync\(\d+<(?<path>[^>]*)>\)\s*=\s*0")]
    private static partial Regex Flush();

    [GeneratedRegex(@"rename(?:at2?)?\((?:AT_FDCWD, )?""(?<from>[^""]*)"", (?:AT_FDCWD, )?""(?<to>[^""]*)""")]
    private static partial Regex Rename();

    /// <summary>
    /// The traced calls in the order they returned. A call another thread interrupts is written in two pieces
    /// ("fsync(9</a> &lt;unfinished ...&gt;", later "&lt;... fsync resumed&gt;) = 0"); the pieces are joined where it returned.
    /// </summary>
    private static IEnumerable<string> Calls(IEnumerable<string> lines)
    {
        const string UNFINISHED = "<unfinished ...>";
        var started = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var (thread, call) = space > 0 && line[..space].All(char.IsAsciiDigit) ? (line[..space], line[(space + 1)..].TrimStart()) : ("", line);
            if (call.EndsWith(UNFINISHED, StringComparison.Ordinal))
            {
                started[thread] = call[..^UNFINISHED.Length].TrimEnd();
                continue;
            }
            var resumed = call.StartsWith("<... ", StringComparison.Ordinal) ? call.IndexOf(" resumed>", StringComparison.Ordinal) : -1;
            if (resumed > 0)
            {
                if (started.Remove(thread, out var head)) yield return head + call[(resumed + " resumed>".Length)..].TrimStart();
                continue;
            }
            yield return call;
        }
    }

    [Theory]
    [InlineData(new[] { "7 fsync(3</d/a.tmp>) = 0" }, "fsync(3</d/a.tmp>) = 0")]
    [InlineData(new[] { "7 fsync(3</d/a.tmp> <unfinished ...>", "8 openat(AT_FDCWD, \"/x\", O_RDONLY) = 4", "7 <... fsync resumed>) = 0" },
                "openat(AT_FDCWD, \"/x\", O_RDONLY) = 4|fsync(3</d/a.tmp>) = 0")]
    [InlineData(new[] { "7 rename(\"/d/a.tmp\", \"/d/a\" <unfinished ...>", "8 fsync(5</d>) = 0", "7 <... rename resumed>) = 0" },
                "fsync(5</d>) = 0|rename(\"/d/a.tmp\", \"/d/a\") = 0")]
    public void AnInterruptedCallIsReadWhereItReturned(string[] lines, string expected)
    {
        var calls = Calls(lines).ToArray();
        Assert.Equal(expected.Split('|'), calls);
        Assert.Matches(Flush(), calls.Single(c => c.StartsWith("fsync", StringComparison.Ordinal)));
        if (calls.FirstOrDefault(c => c.StartsWith("rename", StringComparison.Ordinal)) is { } rename) Assert.Matches(Rename(), rename);
    }

    [Fact]
    public void Every_save_is_flushed_before_its_rename_and_its_folder_after()
    {
        var strace = new[] { "/usr/bin/strace", "/bin/strace" }.FirstOrDefault(File.Exists);
        if (!OperatingSystem.IsLinux() || strace is null)
        {
            output.WriteLine("strace is not installed here; CI installs it");
            return;
        }
        var data = Path.Combine(_root, "data");
        var trace = Path.Combine(_root, "trace.txt");
        Directory.CreateDirectory(_root);
        // A damaged record the game sets aside when it first reads it: that rename is held to the same rule.
        var damaged = Path.Combine(data, "localdata", "uid_common", "data", "GameStartHistoryList.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(damaged)!);
        File.WriteAllBytes(damaged, new byte[] { 0x7B, 0x22, 0x6C, 0x00, 0xFF });
        var start = new ProcessStartInfo(strace) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
                 {
                     "-f", "-y", "-qq", "-e", "trace=fsync,fdatasync,rename,renameat,renameat2", "-o", trace,
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", KillPointTests.AppPath(),
                     "--headless", "--tour", "1", "--level", "1", "--seed", "1", "--data-dir", data,
                 })
            start.ArgumentList.Add(arg);
        using (var child = Process.Start(start)!)
        {
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            Assert.True(child.WaitForExit(60_000), "the traced game did not finish");
        }

        var flushed = new HashSet<string>(StringComparer.Ordinal);
        var waitingForFolder = new Dictionary<string, string>(StringComparer.Ordinal);
        var faults = new List<string>();
        int renames = 0;
        foreach (var line in Calls(File.ReadLines(trace)))
        {
            if (Flush().Match(line) is { Success: true } f)
            {
                var path = f.Groups["path"].Value;
                flushed.Add(path);
                waitingForFolder.Remove(path);
                continue;
            }
            if (Rename().Match(line) is not { Success: true } r) continue;
            var (from, to) = (r.Groups["from"].Value, r.Groups["to"].Value);
            if (!to.StartsWith(data, StringComparison.Ordinal)) continue;
            renames++;
            if (!flushed.Contains(from)) faults.Add($"{to}: {from} was not flushed before the rename");
            waitingForFolder[Path.GetDirectoryName(to)!] = to;
        }
        foreach (var (folder, file) in waitingForFolder) faults.Add($"{file}: the folder {folder} was not flushed after the rename");
        ReliabilityRun.Figures(output, "power cut", ("renames into the data folder", renames), ("unflushed", faults.Count));
        Assert.True(renames >= 5, $"only {renames} renames traced: the game saved too little to judge");
        Assert.True(Directory.GetFiles(Path.GetDirectoryName(damaged)!, "GameStartHistoryList.dat.corrupt-*").Length == 1, "the damaged record was not set aside");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }
}
