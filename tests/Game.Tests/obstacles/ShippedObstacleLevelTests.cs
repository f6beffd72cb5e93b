/*
 * Reads every level file in the content folder and counts those that both contain a mark and name
 * its goal letters, requiring at least two for each mark.
 */
using Vantrel.Game.Boards;
using Xunit;

namespace Vantrel.Game.Tests.Obstacles;

public sealed class ShippedObstacleLevelTests
{
    /// <summary>What marks a level as showing a piece kind or system, and the goal letters that count it.</summary>
    [Theory]
    [InlineData(":BG", "BG")]
    [InlineData(":BI", "BI")]
    [InlineData(":BJ", "BJ")]
    [InlineData(":BK", "BK")]
    [InlineData(":BN", "BN")]
    [InlineData(":BM", "BM")]
    [InlineData(":BL", "BL")]
    [InlineData(":BF", "BF")]
    [InlineData(":LA", "LA")]
    [InlineData(":LB", "LB")]
    [InlineData(":LC", "LC")]
    [InlineData(":YA", "MA")]
    [InlineData(":YB", "YB")]
    [InlineData("TB", "")]
    [InlineData("B=", "")]
    [InlineData("G=", "")]
    [InlineData("C=", "MA")]
    public void EveryObstacleAndSystemShipsInTwoLevelsWhoseGoalsCountIt(string mark, string goal)
    {
        var folder = Path.Combine(BoardContent.Root, "levels");
        int count = 0;
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var record = PacketGameInfo.FromJson(File.ReadAllText(file))!;
            // The separator keeps a mark from arising across a join: a board ending in T followed
            // by a system starting with B= would otherwise read as TB.
            var text = record.board_data + "^" + record.system_data + "^" + record.mission_data;
            if (!text.Contains(mark, StringComparison.Ordinal)) continue;
            // An empty goal means that nothing counts the mark, so its presence alone is enough. A
            // level adds one however often the mark occurs.
            if (goal.Length == 0 || record.clear_condition.Contains(goal, StringComparison.Ordinal)) count++;
        }
        Assert.True(count >= 2, $"{mark}: {count} levels");
    }
}
