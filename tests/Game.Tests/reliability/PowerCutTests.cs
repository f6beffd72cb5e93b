using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// A save survives a power cut only if the new file's bytes are on disk before it is renamed into place and
/// the folder's entry is on disk after. The headless game is traced while it downloads, saves, plays and sets a
/// damaged record aside: every rename into its data folder must follow a flush of the renamed file and be followed
/// by a flush of the folder.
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
                     "--headless", "--offline", "--auto-level", "--seed", "1", "--frames", "9000", "--data-dir", data,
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
        foreach (var line in File.ReadLines(trace))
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
