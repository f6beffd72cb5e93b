/*
 * Checks that LevelCheck, the cell parser and the board builder agree on which level records can
 * be played. One theory runs the check over the JSON files of the levels folder and builds a board
 * from each; the others start from a small hand-made record, spoil part of it and look for a piece
 * of the expected error text. Valid() supplies a good record and WithToken() swaps one cell of its
 * board string. A board string holds 108 cell tokens joined by "-": twelve columns of nine, each
 * column listed from its top cell down.
 */
using System.Globalization;
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class ShippedLevelTests
{
    private static string LevelFolder => Path.Combine(BoardContent.Root, "levels");

    /// <summary>
    /// Directory.GetFiles promises no order, so the ordinal sort keeps the cases in the same order
    /// on each machine. A case carries the bare file name, and the test joins LevelFolder back on.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelFolder, "*.json").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void AtLeastThirtyLevelsShip() => Assert.True(Directory.GetFiles(LevelFolder, "*.json").Length >= 30);

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryShippedLevelPassesTheCheckAndBuilds(string file)
    {
        var record = PacketGameInfo.FromJson(File.ReadAllText(Path.Combine(LevelFolder, file)));
        Assert.Empty(LevelCheck.Check(record));
        // The file must be named by its gid in plain digits: gid 12 needs 12.json, and 012.json
        // would fail.
        Assert.Equal(Path.GetFileNameWithoutExtension(file), record!.gid.ToString(CultureInfo.InvariantCulture));

        using var f = new BoardFixture(record.gid);
        f.BuildFrom(record);
        Assert.False(f.Board.hasDropCycle);
        // A freshly built board must hold no finished match. A cell passes when FindMatch returns
        // null or a match that is not a matchable set.
        foreach (var cell in f.Board._listBoardCells)
            Assert.False(BoardUtil.FindMatch(f.Board, cell)?.isMatchableSet ?? false, $"{file}: match standing at {cell}");
    }

    [Theory]
    [InlineData("TA.S1:BA", "BA.C1:5", "")]
    [InlineData("TA:BA", "BA.C1:5", "no generator")]
    [InlineData("BA", "BA.C1:5", "has no tile")]
    [InlineData("TA.S1:BA", "TA:5", "counts tiles")]
    [InlineData("TA.S1:BA", "YA:5", "counts grass")]
    [InlineData("TA.S1:BA", "BA.C6:5", "never gives")]
    [InlineData("TA.S1:BA", "BA.C1", "does not parse")]
    public void TheCheckRejectsBrokenLevels(string token, string goals, string error)
    {
        // Token 0, the top of column 0, is the one cell in use. The first case expects no error,
        // which shows that the fields fixed here are acceptable and that the other cases fail
        // through their token or goals.
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[0] = token;
        var record = new PacketGameInfo { gid = 1, move_cnt = 10, drop_data = "10,10,10,10,10,0", board_data = string.Join("-", tokens), clear_condition = goals };
        var errors = LevelCheck.Check(record);
        // A zero-length text is found in any string, but Assert.Contains still demands at least
        // one error, so the case without errors needs its own branch.
        if (error.Length == 0) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains(error));
    }

    /// <summary>A valid record: a generator cell at column 0's top, plain cells below it, one goal.</summary>
    private static PacketGameInfo Valid()
    {
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[0] = "TA.S1:BA";
        for (int k = 1; k < 4; k++) tokens[k] = "TA:BA";
        // A column takes nine tokens, so index 9 is the top of column 1. The diagonal loop case
        // puts its second cell right below it, at index 10.
        tokens[9] = "TA.S1:BA";
        return new PacketGameInfo { gid = 1, move_cnt = 10, drop_data = "10,10,10,10,10,0", board_data = string.Join("-", tokens), clear_condition = "BA.C1:5" };
    }

    /// <summary>
    /// Starts from a new Valid() board on each call, so one case cannot affect another. Index k
    /// counts down the columns: 1 is the cell below column 0's top, and 10 is column 1, row 7.
    /// </summary>
    private static string WithToken(int k, string token)
    {
        var (tokens, _) = Board.SplitBoardString(Valid().board_data);
        tokens[k] = token;
        return string.Join("-", tokens);
    }

    /// <summary>
    /// In the last row the Replace changes token 0 alone: tokens 0 and 1 read "TA.S1:BA-TA:BA",
    /// while token 9 is by then followed by "TA.D3:BA". In the row with 2147483647 and 1 the
    /// weights add up to more than an int can hold. The truck and bubble rows share one value and
    /// differ by the board the test picks from their error text.
    /// </summary>
    public static TheoryData<string, string, string> BrokenRecords() => new()
    {
        { "board", WithToken(1, "TA:B"), "is not a category and a kind letter" },
        { "board", WithToken(1, "TA:BA.C"), "is not a name and a digit" },
        { "board", Valid().board_data + "^12:BA", "names no column" },
        { "board", Valid().board_data + "^3:B", "is not a category and a kind letter" },
        { "board", string.Join("-", Enumerable.Repeat("O", 108)), "no cell of the board is used" },
        { "goals", "BA.C1:5-BA.C2:5-BA.C3:5-BA.C4:5-BA.C5:5", "5 goals" },
        { "goals", "", "no goal" },
        { "drop", "10,10,10,10,10,0,2", "is not six decimal weights" },
        { "drop", "10,10,10,10,10,0,2,5,9", "has 9 values" },
        { "drop", "10,0,0,0,0,0", "fewer than two colours" },
        { "drop", "2147483647,1,0,0,0,0", "is not six decimal weights" },
        { "system", "B", "is not a key" },
        { "system", "G=0.0:BA,1,1^G=0.0:BA,1,1", "given twice" },
        { "mission", "C", "is not a key" },
        { "system", "B=0.0:DD", "would carry the truck" },
        { "system", "B=0.0:DD", "would carry the bubble" },
        { "system", "B=0.0:DD-", "does not parse" },
        // (0,8) falls east onto (1,7) by its diagonal, and (1,7) falls west onto (0,8): no straight loop.
        { "board", WithToken(9 + 1, "TA.D3:BA").Replace("TA.S1:BA-TA:BA", "TA.S1.D1:BA-TA:BA"), "diagonal drop links loop" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void TheCheckRefusesRecordsThatWouldMisbehave(string field, string value, string error)
    {
        // The untouched record has to pass first, or an error found below might not come from the
        // spoiled field.
        Assert.Empty(LevelCheck.Check(Valid()));
        var record = Valid();
        switch (field)
        {
            case "board": record.board_data = value; break;
            case "goals": record.clear_condition = value; break;
            case "drop": record.drop_data = value; break;
            case "system": record.system_data = value; break;
            case "mission": record.mission_data = value; break;
        }
        // These two errors depend on the board as well as the system string, so the expected text
        // also picks the block put below column 0's top: BL for the truck, BK for the bubble.
        if (error.Contains("truck")) record.board_data = WithToken(1, "TA:BL");
        if (error.Contains("bubble")) record.board_data = WithToken(1, "TA:BK");
        var errors = LevelCheck.Check(record);
        Assert.True(errors.Any(e => e.Contains(error)), string.Join("; ", errors));
    }

    // Records the level grammar defines: a piece of an unknown category is ignored, a parameter of an unknown
    // name is skipped, and a parameter whose value is not a digit reads -1.
    [Theory]
    [InlineData("TA:BA:XA")]
    [InlineData("TA:BA.CX")]
    [InlineData("TA.Dx:BA")]
    [InlineData("TA:BA.Q1")]
    public void TheCheckAcceptsWhatTheGrammarDefines(string token)
    {
        var record = Valid();
        record.board_data = WithToken(1, token);
        Assert.Empty(LevelCheck.Check(record));
        // The parser has to agree with the check: the odd piece or parameter leaves an ordinary
        // tile with an ordinary block.
        var cell = BoardCellData.Parse(token);
        Assert.Equal(E_Tiletype.NORMAL, cell.tiletype);
        Assert.Equal(E_Blocktype.NORMAL, cell.blocktype);
    }

    // A generator of the system string outside the grid, or with an entry that lacks its chance, is refused.
    [Theory]
    [InlineData("G=12.0:BA,1,50", "names no cell of the grid")]
    [InlineData("G=0.9:BA,1,50", "names no cell of the grid")]
    [InlineData("G=0.0:BA,1", "does not parse")]
    [InlineData("G=0.0:BA,1,50:LA,2", "does not parse")]
    public void TheCheckRefusesGeneratorsOutsideTheGridOrWithoutTheirChance(string system, string error)
    {
        // Columns run from 0 to 11 and rows from 0 to 8, so 12.0 and 0.9 each lie one step past an
        // edge.
        var record = Valid();
        record.system_data = system;
        Assert.Contains(LevelCheck.Check(record), e => e.Contains(error));
    }

    [Fact]
    public void TheCheckRejectsShortBoardsAndDropLoops()
    {
        var shortRecord = new PacketGameInfo { move_cnt = 5, drop_data = "10,10,10,10,10,10", board_data = "TA.S1:BA-O", clear_condition = "BA:1" };
        Assert.Contains(LevelCheck.Check(shortRecord), e => e.Contains("2 cell tokens"));
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        // Indices 8 and 17 are the bottom cells of columns 0 and 1. D1 points the first one east
        // and D3 points the second one west, so each drops into the other.
        tokens[8] = "TA.S1.D1:BA";
        tokens[17] = "TA.D3";
        var loop = new PacketGameInfo { move_cnt = 5, drop_data = "10,10,10,10,10,10", board_data = string.Join("-", tokens), clear_condition = "BA:1" };
        Assert.Contains(LevelCheck.Check(loop), e => e.Contains("loop"));
    }

    [Fact]
    public void ACheckStartedAheadOnAWorkerGivesTheErrorsOfTheRecordAsItStandsWhenChecked()
    {
        var broken = Valid();
        broken.system_data = "G=0.0:BA,1,1^G=0.0:BA,1,1";
        broken.board_data = WithToken(1, "TA:BA.CX.Q");
        // Checked without a head start, this list is the measure for the result of the check begun
        // ahead.
        var inOneGo = LevelCheck.Check(broken);
        Assert.NotEmpty(inOneGo);

        var record = Valid();
        LevelCheck.CheckAhead(record);
        Assert.Empty(LevelCheck.Check(record));
        // The same object now carries other data, so an answer kept from its earlier check would
        // show up as an empty list.
        record.system_data = broken.system_data;
        record.board_data = broken.board_data;
        LevelCheck.CheckAhead(record);
        Assert.Equal(inOneGo, LevelCheck.Check(record));
        // Changed after its check was started: the record is checked as it stands.
        LevelCheck.CheckAhead(record);
        // The check begun above started from the broken strings, so handing back its errors would
        // make the list non-empty.
        record.system_data = Valid().system_data;
        record.board_data = Valid().board_data;
        Assert.Empty(LevelCheck.Check(record));
    }
}
