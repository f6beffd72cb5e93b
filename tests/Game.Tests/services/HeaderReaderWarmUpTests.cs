using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

public sealed class HeaderReaderWarmUpTests
{
    // Another Kestrel may rename it, and the warm-up would do nothing; or precompile it, and the warm-up is not needed.
    [Fact]
    public void TheHeaderReaderTheHostCompilesAheadIsInTheKestrelThisBuildShipsAndLeftOutOfItsPrecompiledCode()
    {
        var method = HeaderReaderWarmUp.Find();
        Assert.NotNull(method);
        Assert.True(method!.MethodImplementationFlags.HasFlag(System.Reflection.MethodImplAttributes.AggressiveOptimization));
    }
}
