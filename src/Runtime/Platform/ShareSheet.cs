namespace Vantrel.Runtime;

/// <summary>
/// The desktop stand-in of the native share sheet for one file: a desktop has no sheet of apps, so it opens the
/// folder holding the file, where the player can pick it up.
/// </summary>
public sealed class ShareSheet : IShareSheet
{
    /// <summary>Files handed to the sheet, most recent last.</summary>
    public List<string> SharedFiles { get; } = new();

    public bool ShareFile(string path, Action? onFailed = null)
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
