/*
 * Checks that NativeSymbols.TryReadLocal finds functions by name in the native library copied
 * beside the tests, and that it throws InvalidDataException for a file that is no library.
 */
using Xunit;

namespace Vantrel.Runtime.Raylib.Tests;

public class NativeSymbolsTests
{
    // The library the window backend loads, as the build copies it beside the tests.
    private static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheShippedLibraryNamesTheWindowLibrarysButtonCallbackBesideAnExportedFunction()
    {
        if (!OperatingSystem.IsLinux()) return;
        var names = new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" };
        Assert.True(NativeSymbols.TryReadLocal(Library, names, out var values));
        Assert.All(names, n => Assert.True(values[n] > 0, n));
        // Three different values show that the names did not all end up at one shared entry.
        Assert.Equal(3, values.Values.Distinct().Count());
    }

    /// <summary>
    /// The cases are a text with the wrong opening bytes, an empty file, and the right four opening
    /// bytes with no header after them.
    /// </summary>
    [Theory]
    [InlineData("not a library at all, just text long enough to hold a header of sixty-four bytes")]
    [InlineData("")]
    [InlineData("\u007fELF")]
    public void AFileThatIsNoLibraryIsRefused(string content)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            Assert.Throws<InvalidDataException>(() => NativeSymbols.TryReadLocal(path, new[] { "InitWindow" }, out _));
        }
        finally { File.Delete(path); }
    }
}
