/*
 * Checks that a layout lookup made while no JSON provider is set, which finds no episode, does not
 * stick: once a provider answers, the same lookup succeeds.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Gardens.Story;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

public sealed class GardenLayoutTests : IDisposable
{
    public GardenLayoutTests()
    {
        // The provider and the loaded layout are static, so both are cleared here and again in
        // Dispose.
        JsonTextSource.provider = null;
        GardenLayout.Reset();
    }

    public void Dispose()
    {
        JsonTextSource.provider = null;
        GardenLayout.Reset();
    }

    [Fact]
    public void ALookBeforeTheBundlesAreMappedDoesNotLoseTheLayoutForTheSession()
    {
        Assert.Null(GardenLayout.Current.GetEpisode(1));
        JsonTextSource.provider = name => name == GardenLayout.ASSET_NAME
            ? "{\"listEpisode\":[{\"episode\":1,\"props\":[{\"prop\":1,\"x\":10,\"y\":20}]}]}"
            : null;
        Assert.Equal(10, GardenLayout.Current.GetEpisode(1)!.props[0].x);
    }
}
