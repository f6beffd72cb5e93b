using Xunit;

namespace Vantrel.Runtime.Tests.Storage;

public sealed class DiskErrorsTests
{
    [Theory]
    [InlineData(unchecked((int)0x80070070), true)] // ERROR_DISK_FULL as an HRESULT
    [InlineData(unchecked((int)0x80070027), true)] // ERROR_HANDLE_DISK_FULL as an HRESULT
    [InlineData(unchecked((int)0x80070020), false)] // sharing violation
    [InlineData(unchecked((int)0x80070002), false)] // file not found
    public void RecognisesDiskFullCodes(int hresult, bool full)
    {
        Assert.Equal(full, DiskErrors.IsDiskFull(new IOException("some failure", hresult)));
    }

    [Fact]
    public void RecognisesTheRawCodeOfThisPlatformOnly()
    {
        var enospc = new IOException("write failed", 28);
        var winFull = new IOException("write failed", 112);
        Assert.Equal(!OperatingSystem.IsWindows(), DiskErrors.IsDiskFull(enospc));
        Assert.Equal(OperatingSystem.IsWindows(), DiskErrors.IsDiskFull(winFull));
    }

    [Theory]
    [InlineData("Disk full", true)]
    [InlineData("No space left on device : '/data/x'", true)]
    [InlineData("Access denied", false)]
    public void RecognisesTheMessage(string message, bool full)
    {
        Assert.Equal(full, DiskErrors.IsDiskFull(new IOException(message)));
        Assert.Equal(full, DiskErrors.IsDiskFull(new InvalidOperationException("outer", new IOException(message))));
    }

    [Fact]
    public void ARealWriteToAFullDeviceIsRecognised()
    {
        if (!File.Exists("/dev/full")) return;
        var error = Assert.ThrowsAny<IOException>(() =>
        {
            using var fs = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            fs.Write(new byte[4096]);
            fs.Flush();
        });
        Assert.True(DiskErrors.IsDiskFull(error), $"{error.HResult}: {error.Message}");
    }
}
