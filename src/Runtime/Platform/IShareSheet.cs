namespace Vantrel.Runtime;

/// <summary>The device's native share sheet for one file, as a game reaches it.</summary>
public interface IShareSheet
{
    /// <summary>
    /// False when there is no such file; <paramref name="onFailed"/> runs on the main thread when the sheet
    /// could not be shown.
    /// </summary>
    bool ShareFile(string path, Action? onFailed = null);
}
