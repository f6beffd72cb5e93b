using Vantrel.Game.Data;
using Vantrel.Game.Gardens.Story;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

public sealed class OptionBoardTokenTests
{
    [Theory]
    [InlineData(0, 2, 10)]  // a free look, nothing owned
    [InlineData(1, 4, 20)]  // premium look with look 1 owned: buy less free
    [InlineData(2, 4, 30)]  // premium look with only look 2 owned
    [InlineData(4, 4, 30)]  // premium look with only look 3 owned
    public void TokensOfALookFollowTheBoardRule(int ownedMask, int look, int expected)
    {
        var row = new Table_gardenRow { free_token = 10, buy_token = 30 };
        var record = new GardenUserEpisodeSpec { possessionTypeList = new List<int> { ownedMask }, currentTypeList = new List<int> { 1 } };
        Assert.Equal(expected, SelectPanel.GetTokenAmount(row, record, 1, look));
    }
}
