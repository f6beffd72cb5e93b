namespace Vantrel.Runtime;

/// <summary>
/// The desktop stand-in of the native share sheet for one file: a desktop has no sheet of apps, so it opens the
/// folder holding the file, where the player can pick it up.
/// </summary>
public static class ShareSheet
{
    /// <summary>Files handed to the sheet, most recent last.</summary>
    public static List<string> SharedFiles { get; } = new();

    /// <summary>
    /// False when there is no such file; <paramref name="onFailed"/> runs on the main thread when its folder
    /// could not be shown.
    /// </summary>
    public static bool ShareFile(string path, Action? onFailed = null)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            RuntimeLog.Warning($"nothing to share: {path} does not exist");
            return false;
        }
        var full = Path.GetFullPath(path);
        SharedFiles.Add(full);
        return Application.OpenFolder(Path.GetDirectoryName(full)!, onFailed);
    }
}
