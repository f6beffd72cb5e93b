/*
 * Pins how the text parts of a level are read: cell tokens, tile directions, the board string with
 * its presets, drop weights, goals and the JSON record around them. Most tests call one parser
 * directly and compare its fields; the gravity test builds a whole board, since direction shows
 * only on its cells. Malformed text is covered beside valid text, because the parsers answer it
 * with defaults, a false result or null.
 */
using Vantrel.Game.Boards;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class LevelStringTests
{
    public LevelStringTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        BoardServices.Reset();
    }

    /// <summary>
    /// Later parts override earlier ones: C3.C5 gives colour 5, and BA followed by BG gives a BOX.
    /// Unknown parts leave the block at NONE, and an unreadable number such as Cx leaves the colour
    /// at -1.
    /// </summary>
    [Theory]
    [InlineData("O", true, E_Tiletype.NONE, E_Blocktype.NONE, -1, -1)]
    [InlineData("TA.D1", false, E_Tiletype.NORMAL, E_Blocktype.NONE, -1, -1)]
    [InlineData("TA:BA.C3", false, E_Tiletype.NORMAL, E_Blocktype.NORMAL, 3, -1)]
    [InlineData("TA:BA.Cx", false, E_Tiletype.NORMAL, E_Blocktype.NORMAL, -1, -1)]
    [InlineData("TA:BA.C3.C5.L2", false, E_Tiletype.NORMAL, E_Blocktype.NORMAL, 5, 2)]
    [InlineData("TA:BA:BG", false, E_Tiletype.NORMAL, E_Blocktype.BOX, -1, -1)]
    [InlineData("TB", false, E_Tiletype.PIPE, E_Blocktype.NONE, -1, -1)]
    [InlineData("TA:BZ:Q:B", false, E_Tiletype.NORMAL, E_Blocktype.NONE, -1, -1)]
    [InlineData("", false, E_Tiletype.NONE, E_Blocktype.NONE, -1, -1)]
    public void CellTokensParse(string token, bool notUsing, E_Tiletype tile, E_Blocktype block, int colour, int level)
    {
        var data = BoardCellData.Parse(token);
        Assert.Equal(notUsing, data.isNotUsing);
        Assert.Equal(tile, data.tiletype);
        Assert.Equal(block, data.blocktype);
        Assert.Equal(colour, data.blockparam?.C ?? -1);
        Assert.Equal(level, data.blockparam?.L ?? -1);
    }

    [Theory]
    [InlineData("TA.D1", "E")]
    [InlineData("TA.D2", "N")]
    [InlineData("TA.D3", "W")]
    [InlineData("TA.D7", "S")]
    [InlineData("TA", "S")]
    public void TileDirectionGivesGravity(string token, string gravity)
    {
        using var f = new BoardFixture();
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        // Tokens run column by column from the top, 9 to a column, so the index is col * 9 + 8 -
        // row: 8 here, and 17 for the bottom of column 1.
        tokens[8] = token; // column 0, row 0
        f.BuildFrom(new PacketGameInfo { board_data = string.Join("-", tokens), drop_data = "10,10,10,10,10,10" });
        Assert.Equal(gravity, f.Cell(0, 0).dropDirection);
        // Reverse means anything but south, so sideways gravity sets the flag too. D7 names no
        // direction and falls back to south, like a tile without D.
        Assert.Equal(gravity != "S", f.Board.isReverseGravity);
    }

    [Theory]
    [InlineData("a^b", "b")]
    [InlineData("a", null)]
    [InlineData("a^b^c", null)]
    public void BoardStringPresetsNeedExactlyOneCaret(string text, string? presets) =>
        Assert.Equal(presets, Board.SplitBoardString(text).presets);

    /// <summary>
    /// Six weights are required, and the seventh value, when present, sets bringdown_max. One bad
    /// or missing weight refuses the whole string and leaves the default total of 60.
    /// </summary>
    [Theory]
    [InlineData("10,10,10,10,10,10", true, 60, 0)]
    [InlineData("0,10,10,10,10,10,3,50", true, 50, 3)]
    [InlineData("10,10,10", false, 60, 0)]
    [InlineData("10,x,10,10,10,10", false, 60, 0)]
    [InlineData("", false, 60, 0)]
    public void DropStringsParseOrKeepTheDefaults(string drop, bool ok, int total, int bringdownMax)
    {
        var data = new GameLevelData();
        Assert.Equal(ok, data.ParseDropData(drop));
        Assert.Equal(total, data.droptotal);
        Assert.Equal(bringdownMax, data.bringdown_max);
    }

    /// <summary>
    /// The boundary belongs to the lower colour: with weights of 10, draws 0 to 10 give colour 1
    /// and 11 gives colour 2. A colour of weight 0 is passed over even for draw 0.
    /// </summary>
    [Theory]
    [InlineData("10,10,10,10,10,10", 0, 1)]
    [InlineData("10,10,10,10,10,10", 10, 1)]
    [InlineData("10,10,10,10,10,10", 11, 2)]
    [InlineData("0,10,10,10,10,10", 0, 2)]
    public void ColourPickKeepsItsInclusiveBoundary(string drop, int draw, int colour)
    {
        var data = new GameLevelData();
        data.ParseDropData(drop);
        Assert.Equal(colour, data.PickColorFromDropTable(SourceDrawingFirst(draw, data.droptotal)));
    }

    [Fact]
    public void ColourPickWithoutWeightTakesColourOne()
    {
        var data = new GameLevelData();
        data.ParseDropData("0,0,0,0,0,0");
        Assert.Empty(data.drop_colors);
        Assert.Equal(1, data.PickColorFromDropTable(new RandomSource(3)));
    }

    /// <summary>
    /// A missing or unreadable count gives 0 and marks the goal as not well formed, but category,
    /// kind and colour are still filled in. An unknown category keeps its count and gets only the
    /// bare icon prefix.
    /// </summary>
    [Theory]
    [InlineData("BA.C3:20", 'B', (int)E_Blocktype.NORMAL, 3, 20, "ICON_NORMAL_3", true)]
    [InlineData("BA:20", 'B', (int)E_Blocktype.NORMAL, -1, 20, "ICON_NORMAL", true)]
    [InlineData("BE:4", 'B', (int)E_Blocktype.BOMB, -1, 4, "ICON_BOMB", true)]
    [InlineData("MA:2", 'M', (int)E_MissionType.GOLDBAR, -1, 2, "ICON_HIDDEN_OBJECT", true)]
    [InlineData("BA.C3", 'B', (int)E_Blocktype.NORMAL, 3, 0, "ICON_NORMAL_3", false)]
    [InlineData("BA:x", 'B', (int)E_Blocktype.NORMAL, -1, 0, "ICON_NORMAL", false)]
    [InlineData("QA:3", 'Q', 0, -1, 3, "ICON_", false)]
    public void GoalsParse(string text, char category, int kind, int colour, int count, string icon, bool wellFormed)
    {
        var goal = new CollectData();
        goal.ParseData(text);
        Assert.Equal(category, goal._charCategory);
        Assert.Equal(kind, goal._intTypeEnum);
        Assert.Equal(colour, goal.targetcolor);
        Assert.Equal(count, goal.currentRealCount);
        Assert.Equal(count, goal.currentcount);
        Assert.Equal(wellFormed, goal.isWellFormed);
        Assert.Equal(icon, goal.GetTargetIcon());
    }

    [Fact]
    public void SettingTheShownCountToTheSameValueStillNotifies()
    {
        // Parsing comes before the handler is attached, so the one notification counted is the
        // setter's.
        var goal = new CollectData();
        goal.ParseData("BA:3");
        int raised = 0;
        goal.VALUE_CHANGED += () => raised++;
        goal.currentcount = 3;
        Assert.Equal(1, raised);
    }

    [Fact]
    public void LevelRecordReadsItsJsonKeysAndRejectsBrokenText()
    {
        var record = PacketGameInfo.FromJson("{\"gid\":12,\"move_cnt\":25,\"boosters\":5,\"drop_data\":\"1,2,3,4,5,6\"}");
        Assert.NotNull(record);
        Assert.Equal(12, record!.gid);
        Assert.Equal(25, record.move_cnt);
        // A key absent from the JSON leaves an empty string, while broken text gives null instead
        // of an exception.
        Assert.Equal(string.Empty, record.board_data);
        Assert.Null(PacketGameInfo.FromJson("{ not json"));
        Assert.True(new ResPacketLevelData { game = new() { record } }.IsError());
    }

    /// <summary>A seeded source whose first draw from [0, total) is the given value.</summary>
    private static RandomSource SourceDrawingFirst(int value, int total)
    {
        // Tries seeds upwards until one fits, then returns a new source, because the probe has
        // used up its first draw. The value must lie in [0, total), or the search does not end.
        for (int seed = 0; ; seed++)
            if (new RandomSource(seed).Range(0, total) == value) return new RandomSource(seed);
    }
}
