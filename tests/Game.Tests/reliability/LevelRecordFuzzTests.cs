/*
 * Feeds seeded pseudo-random level records to the record parser, the level check and the board
 * builder, and fails on an exception, a slow input or an outcome that was not reached. The test
 * builds one LevelGrammar from the shipped level files, then asks it for one JSON text per input
 * and counts how far each gets. The grammar draws from arrays collected once, and all draws share
 * a single Random. Adding, removing or reordering a draw therefore changes every later input.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantrel.Game.Boards;
using Vantrel.Game.Tests.BoardTests;
using Vantrel.Runtime;
using Xunit;
using Xunit.Abstractions;

namespace Vantrel.Game.Tests.Reliability;

/// <summary>
/// Level records drawn from the level grammar (cell tokens built from the parts the shipped levels use,
/// bent and broken at random) go through the same path a downloaded record takes: read, checked, and
/// built into a board when the check passes. None may throw or take longer than the bound.
/// </summary>
[Trait("Category", ReliabilityRun.Category)]
public sealed class LevelRecordFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Covers parsing, checking, building and disposing the board together; generating the text is
    /// not counted, because the clock starts after it.
    /// </summary>
    private static readonly TimeSpan PerInput = TimeSpan.FromSeconds(2);

    [Fact]
    public void Generated_level_records_never_throw_or_hang()
    {
        int inputs = ReliabilityRun.Count(1_500, 100_000);
        var grammar = LevelGrammar.FromShippedLevels(Path.Combine(BoardContent.Root, "levels"));
        // The fixed seed gives the same inputs while the shipped levels stay the same. To
        // reproduce input i, generate the ones before it too, or use the JSON in the failure
        // message.
        var random = new Random(2112);
        RuntimeLog.WriteToConsole = false;
        int unread = 0, refused = 0, built = 0;
        var worst = TimeSpan.Zero;
        string worstInput = string.Empty;
        for (int i = 0; i < inputs; i++)
        {
            var json = grammar.Next(random);
            var clock = Stopwatch.StartNew();
            try
            {
                // A null record counts as unread and an empty result from the check means it
                // passed, so only passing records reach the board. An exception at any of the
                // three stages fails the test.
                var record = PacketGameInfo.FromJson(json);
                if (record == null) unread++;
                else if (LevelCheck.Check(record).Count > 0) refused++;
                else
                {
                    using var f = new BoardFixture(i);
                    f.BuildFrom(record);
                    built++;
                }
            }
            catch (Exception e)
            {
                Assert.Fail($"input {i} threw {e}\n{json}");
            }
            if (clock.Elapsed > worst) { worst = clock.Elapsed; worstInput = json; }
            Assert.True(clock.Elapsed < PerInput, $"input {i} took {clock.Elapsed.TotalMilliseconds:0} ms\n{json}");
        }
        ReliabilityRun.Figures(output, "level-record fuzzing", ("inputs", inputs), ("unreadable", unread), ("refused by the check", refused),
            ("built into a board", built), ("worst time", $"{worst.TotalMilliseconds:0.0} ms"));
        // The generator must reach every outcome, or it is not testing the path it claims to.
        Assert.True(unread > 0 && refused > 0 && built > 0, $"unread {unread}, refused {refused}, built {built}");
    }
}

/// <summary>A seeded generator of level records over the parts seen in the shipped records.</summary>
internal sealed class LevelGrammar
{
    /// <summary>
    /// Distinct values in ordinal order, one array per kind of part.
    /// </summary>
    private readonly string[] _tileParts, _pieceParts, _goals, _systems, _missions, _drops;
    /// <summary>
    /// Keeps repeats, so a board used by two shipped levels is drawn twice as often.
    /// </summary>
    private readonly string[] _boards;
    /// <summary>
    /// Not passed to the constructor: FromShippedLevels sets them in its object initializer, which
    /// is why they are not readonly.
    /// </summary>
    private string[] _records = [], _tokens = [];

    private LevelGrammar(string[] tileParts, string[] pieceParts, string[] goals, string[] systems, string[] missions, string[] drops, string[] boards)
    {
        (_tileParts, _pieceParts, _goals, _systems, _missions, _drops, _boards) = (tileParts, pieceParts, goals, systems, missions, drops, boards);
    }

    public static LevelGrammar FromShippedLevels(string folder)
    {
        var tiles = new HashSet<string>(StringComparer.Ordinal);
        var pieces = new HashSet<string>(StringComparer.Ordinal);
        var goals = new HashSet<string>(StringComparer.Ordinal);
        var systems = new HashSet<string>(StringComparer.Ordinal);
        var missions = new HashSet<string>(StringComparer.Ordinal);
        var drops = new HashSet<string>(StringComparer.Ordinal);
        var boards = new List<string>();
        var records = new List<string>();
        var tokens = new HashSet<string>(StringComparer.Ordinal);
        // The directory listing promises no order, and the random draws are indexes, so both the
        // files and the sets below are sorted to keep a seed's inputs the same across machines.
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            records.Add(text);
            var record = PacketGameInfo.FromJson(text)!;
            goals.Add(record.clear_condition);
            systems.Add(record.system_data);
            missions.Add(record.mission_data);
            drops.Add(record.drop_data);
            boards.Add(record.board_data);
            // Cells are separated by '-', and within a cell ':' separates the tile part from its
            // pieces: "A:B:C" gives the tile "A" and the pieces "B" and "C".
            foreach (var token in record.board_data.Split('-'))
            {
                tokens.Add(token);
                var parts = token.Split(':');
                tiles.Add(parts[0]);
                foreach (var p in parts.Skip(1)) pieces.Add(p);
            }
        }
        return new LevelGrammar(tiles.Order(StringComparer.Ordinal).ToArray(), pieces.Order(StringComparer.Ordinal).ToArray(),
            goals.Order(StringComparer.Ordinal).ToArray(), systems.Order(StringComparer.Ordinal).ToArray(),
            missions.Order(StringComparer.Ordinal).ToArray(), drops.Order(StringComparer.Ordinal).ToArray(), boards.ToArray())
        {
            _records = records.ToArray(),
            _tokens = tokens.Order(StringComparer.Ordinal).ToArray(),
        };
    }

    public string Next(Random r)
    {
        // Of 20 equal draws, one damages the text, one returns JSON of the wrong shape and 18 give
        // a record that is well-formed JSON.
        switch (r.Next(20))
        {
            case 0: return Bend(r, Record(r)); // broken text
            case 1: return WrongShape(r);
        }
        return Record(r);
    }

    private string Record(Random r)
    {
        // A third of the records are a shipped level with a few of its cells redrawn from shipped tokens,
        // so plenty pass the check and are built into boards.
        if (r.Next(3) == 0)
        {
            // Parsed afresh from the stored text on each call, so the edits below never reach the
            // shipped record.
            var level = PacketGameInfo.FromJson(_records[r.Next(_records.Length)])!;
            var cells = level.board_data.Split('-');
            // Redraws none to three cells with whole, unbent tokens; the same cell may be hit
            // twice.
            for (int k = r.Next(0, 4); k > 0; k--) cells[r.Next(cells.Length)] = Pick(r, _tokens);
            level.board_data = string.Join("-", cells);
            level.move_cnt = r.Next(1, 60);
            return level.ToJson();
        }
        // The upper bound of Next is exclusive: move_cnt is 1 to 59, or, one time in eight, zero
        // or negative.
        var fields = new Dictionary<string, object>
        {
            ["gid"] = r.Next(10) == 0 ? r.Next(int.MinValue, int.MaxValue) : r.Next(1, 200),
            ["difficulty"] = r.Next(-1, 4),
            ["clear_condition"] = Maybe(r, Pick(r, _goals)),
            ["items"] = r.Next(-2, 10),
            ["boosters"] = r.Next(-2, 10),
            ["move_cnt"] = r.Next(8) == 0 ? r.Next(int.MinValue, 1) : r.Next(1, 60),
            ["powerup"] = r.Next(-1, 3),
            ["drop_data"] = r.Next(4) == 0 ? Drop(r) : Pick(r, _drops),
            ["board_data"] = Board(r),
            ["system_data"] = Maybe(r, Pick(r, _systems)),
            ["mission_data"] = Maybe(r, Pick(r, _missions)),
        };
        // One record in 15 lacks one of its fields, which tries the parser and the check on absent
        // values.
        if (r.Next(15) == 0) fields.Remove(fields.Keys.ElementAt(r.Next(fields.Count)));
        return JsonSerializer.Serialize(fields);
    }

    private string Board(Random r)
    {
        // Mostly a shipped board with a few cells redrawn, so many records pass the check and get built.
        var tokens = Pick(r, _boards).Split('-').ToList();
        // A quarter of the boards get 20 to 107 redraws, the rest at most five.
        int changes = r.Next(4) == 0 ? r.Next(20, 108) : r.Next(0, 6);
        for (int k = 0; k < changes; k++) tokens[r.Next(tokens.Count)] = Token(r);
        // Removing or inserting a token shifts the cells after it and makes the board one cell
        // short or long, unless both happen.
        if (r.Next(12) == 0) tokens.RemoveAt(r.Next(tokens.Count));
        if (r.Next(12) == 0) tokens.Insert(r.Next(tokens.Count), Token(r));
        var board = string.Join("-", tokens);
        if (r.Next(10) == 0) board += "|" + Maybe(r, "P=" + r.Next(-2, 14) + "." + r.Next(-2, 10) + ":BA");
        return board;
    }

    private string Token(Random r)
    {
        if (r.Next(6) == 0) return "O";
        var sb = new StringBuilder(Maybe(r, Pick(r, _tileParts)));
        int pieces = r.Next(0, 4);
        for (int k = 0; k < pieces; k++) sb.Append(':').Append(Maybe(r, Pick(r, _pieceParts)));
        return sb.ToString();
    }

    private static string Drop(Random r)
    {
        int n = r.Next(0, 10);
        // The invariant culture keeps the minus sign the same on every machine; with n at 0 the
        // text is empty.
        return string.Join(",", Enumerable.Range(0, n).Select(_ => r.Next(6) == 0 ? Noise(r) : r.Next(-5, 40).ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Usually the text as given; sometimes a number in it changed, a piece cut, or noise added.</summary>
    private static string Maybe(Random r, string text)
    {
        switch (r.Next(10))
        {
            // The cut always loses at least one character and may leave nothing; empty text falls
            // through to the default.
            case 0 when text.Length > 0: return text[..r.Next(text.Length)];
            case 1: return text + Noise(r);
            case 2:
                var chars = text.ToCharArray();
                for (int k = 0; k < chars.Length; k++)
                    if (char.IsDigit(chars[k]) && r.Next(3) == 0) chars[k] = "0123456789-.:=,^"[r.Next(16)];
                // Ten nines exceed the int range, so a text ending in a number, such as "12",
                // becomes one that overflows: "129999999999".
                return new string(chars) + (r.Next(4) == 0 ? "9999999999" : string.Empty);
            default: return text;
        }
    }

    private static string Noise(Random r)
    {
        // The serializer escapes the last two characters inside a record, but Bend inserts them
        // raw, and a raw NUL is not valid JSON.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789.:-,=^|_ \u00e9\u0000";
        var n = r.Next(1, 6);
        var sb = new StringBuilder();
        for (int k = 0; k < n; k++) sb.Append(alphabet[r.Next(alphabet.Length)]);
        return sb.ToString();
    }

    private static string Bend(Random r, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        switch (r.Next(3))
        {
            case 0: return json[..r.Next(json.Length)];
            case 1:
                // Flips four single bits. Where that breaks the UTF-8, GetString puts in
                // replacement characters instead of throwing, so the result is still a string to
                // parse.
                for (int k = 0; k < 4; k++) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
                return Encoding.UTF8.GetString(bytes);
            default: return json.Insert(r.Next(json.Length), Noise(r));
        }
    }

    /// <summary>
    /// Each is valid JSON, so it gets past the syntax: a root that is not an object, a field of the
    /// wrong type, or a number far beyond int.
    /// </summary>
    private static string WrongShape(Random r) => r.Next(6) switch
    {
        0 => "[]",
        1 => "\"level\"",
        2 => "{\"gid\":\"one\",\"move_cnt\":[1]}",
        3 => "{\"board_data\":{\"a\":1},\"drop_data\":7}",
        4 => "null",
        _ => "{\"move_cnt\":1e40}",
    };

    /// <summary>
    /// The array must not be empty: Next(0) returns 0 and the index would throw.
    /// </summary>
    private static string Pick(Random r, string[] from) => from[r.Next(from.Length)];
}
