using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Protocol;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// The reliability suite's size: a short form in every test run, the full form when
/// VANTREL_RELIABILITY=full is set. Each part writes its figures to the test output.
/// </summary>
internal static class ReliabilityRun
{
    public const string Category = "Reliability";

    public static bool Full => string.Equals(Environment.GetEnvironmentVariable("VANTREL_RELIABILITY"), "full", StringComparison.OrdinalIgnoreCase);

    public static int Count(int shortForm, int fullForm) => Full ? fullForm : shortForm;

    public static void Figures(ITestOutputHelper output, string part, params (string name, object value)[] figures)
    {
        var line = $"[reliability] {part} ({(Full ? "full" : "short")} form): " + string.Join(", ", figures.Select(f => $"{f.name} {f.value}"));
        output.WriteLine(line);
    }
}
