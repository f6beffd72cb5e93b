using System.Diagnostics;

namespace Vantrel.App;

/// <summary>Shows a folder in the desktop's file manager. Only a full path to an existing folder is passed, as one argument, never through a shell.</summary>
internal static class FolderOpener
{
    public static void Open(string folder)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start);
    }
}
