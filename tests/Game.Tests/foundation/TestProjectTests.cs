/*
 * Checks the build setup rather than the game: it asks msbuild which sources each project under
 * tests compiles, then compares those sets with the files on disk and with the solution text.
 * CompiledFiles supplies one set of full paths per project, and the single test joins those sets
 * to the projects by array index. Faults are gathered in a list and reported together, so one run
 * names each misplaced file and each project missing from the solution.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vantrel.Game.Tests.Flow;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

/// <summary>
/// The game's tests are compiled by several test projects, one process each. Every file of tests must run in
/// exactly one of them (in none it never runs, in two it runs twice in two worlds), every shared fixture in at least
/// one, and every such project must be in the solution that `dotnet test` runs.
/// </summary>
public sealed partial class TestProjectTests
{
    /// <summary>
    /// Matches an attribute by its text, for example "[Fact]", "[Xunit.Theory(" or ",
    /// SkippableFact]": an opening bracket or comma, an optional namespace and prefix, then a
    /// closing bracket, parenthesis or comma.
    /// </summary>
    [GeneratedRegex(@"[\[,]\s*(\w+\.)*\w*(Fact|Theory)(Attribute)?\s*[\](,]")]
    private static partial Regex TestAttribute();

    private static string Root => GameDriver.RepositoryRoot;

    /// <summary>The source files of <paramref name="project"/> as the build itself evaluates them.</summary>
    private static HashSet<string> CompiledFiles(string project)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The -getItem switch makes msbuild print the evaluated Compile items as JSON without
        // building, so globs and conditions are already resolved. Without node reuse no worker
        // process outlives the call.
        foreach (var arg in new[] { "msbuild", project, "-getItem:Compile", "-nologo", "-nodeReuse:false" }) start.ArgumentList.Add(arg);
        using var msbuild = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading one after the other could block msbuild on a full pipe.
        var error = msbuild.StandardError.ReadToEndAsync();
        var text = msbuild.StandardOutput.ReadToEnd();
        msbuild.WaitForExit();
        Assert.True(msbuild.ExitCode == 0, $"{project} does not evaluate: {text} {error.Result}");
        using var json = JsonDocument.Parse(text);
        return json.RootElement.GetProperty("Items").GetProperty("Compile").EnumerateArray()
                   .Select(item => Path.GetFullPath(item.GetProperty("FullPath").GetString()!))
                   .ToHashSet(StringComparer.Ordinal);
    }

    [Fact]
    public void EveryTestFileRunsInExactlyOneTestProjectOfTheSolution()
    {
        var gameTests = Path.Combine(Root, "tests", "Game.Tests");
        var projects = Directory.GetFiles(Path.Combine(Root, "tests"), "*.csproj", SearchOption.AllDirectories)
                                .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(d => d is "bin" or "obj"))
                                .Order(StringComparer.Ordinal)
                                .ToArray();
        // The evaluations run in parallel, but AsOrdered keeps compiled[i] the file set of
        // projects[i], which both loops below rely on.
        var compiled = projects.AsParallel().AsOrdered().Select(CompiledFiles).ToArray();
        var sources = Directory.GetFiles(gameTests, "*.cs", SearchOption.AllDirectories)
                               .Where(f => Path.GetRelativePath(gameTests, f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
                               .ToArray();
        // A wrong root would give few or no files and let the loop below pass without checking
        // anything.
        Assert.True(sources.Length > 100, $"only {sources.Length} sources found under {gameTests}");

        var faults = new List<string>();
        foreach (var file in sources)
        {
            var owners = projects.Where((_, i) => compiled[i].Contains(file)).Select(Path.GetFileNameWithoutExtension).ToArray();
            var name = Path.GetRelativePath(gameTests, file);
            var holdsTests = TestAttribute().IsMatch(File.ReadAllText(file));
            // A file without tests may have several owners, as shared fixtures do; having no owner
            // is a fault for either kind.
            if (owners.Length == 0) faults.Add($"{name} is compiled by no test project: name its folder in the GameTestFolders of one");
            else if (holdsTests && owners.Length > 1) faults.Add($"{name} holds tests and is compiled by {string.Join(" and ", owners)}");
        }
        var solution = File.ReadAllText(Path.Combine(Root, "Vantrel.sln"));
        for (var i = 0; i < projects.Length; i++)
        {
            // Projects that compile nothing from the Game.Tests folder need no solution entry
            // here.
            if (!compiled[i].Any(f => f.StartsWith(gameTests + Path.DirectorySeparatorChar, StringComparison.Ordinal))) continue;
            // Solution files write paths with backslashes, so the relative path is converted on
            // other platforms. The quotes in the search below make the whole path match, not a
            // part of a longer one.
            var entry = Path.GetRelativePath(Root, projects[i]).Replace('/', '\\');
            if (!solution.Contains($"\"{entry}\"", StringComparison.Ordinal)) faults.Add($"{entry} compiles game tests but is not in Vantrel.sln");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
