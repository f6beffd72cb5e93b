using Vantrel.Game;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.BoardTests;

public sealed class ShippedLevelTests
{
    private static string LevelFolder => Path.Combine(BoardContent.Root, "levels");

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
        Assert.Equal(Path.GetFileNameWithoutExtension(file), record!.gid.ToString());

        using var f = new BoardFixture(record.gid);
        f.BuildFrom(record);
        Assert.False(f.Board.hasDropCycle);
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
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[0] = token;
        var record = new PacketGameInfo { gid = 1, move_cnt = 10, drop_data = "10,10,10,10,10,0", board_data = string.Join("-", tokens), clear_condition = goals };
        var errors = LevelCheck.Check(record);
        if (error.Length == 0) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains(error));
    }

    [Fact]
    public void TheCheckRejectsShortBoardsAndDropLoops()
    {
        var shortRecord = new PacketGameInfo { move_cnt = 5, drop_data = "10,10,10,10,10,10", board_data = "TA.S1:BA-O", clear_condition = "BA:1" };
        Assert.Contains(LevelCheck.Check(shortRecord), e => e.Contains("2 cell tokens"));
        var tokens = Enumerable.Repeat("O", 108).ToArray();
        tokens[8] = "TA.S1.D1:BA";
        tokens[17] = "TA.D3";
        var loop = new PacketGameInfo { move_cnt = 5, drop_data = "10,10,10,10,10,10", board_data = string.Join("-", tokens), clear_condition = "BA:1" };
        Assert.Contains(LevelCheck.Check(loop), e => e.Contains("loop"));
    }
}
