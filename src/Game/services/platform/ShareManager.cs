namespace Vantrel.Game.Services;

/// <summary>
/// Takes the picture of the 1280 x 720 reference screen for sharing, writes it to "ScreenShot/petalnook.png" in
/// the data folder and hands the file to the share sheet.
/// </summary>
public sealed class ShareManager : Singleton<ShareManager>
{
    public const string FOLDER = "ScreenShot";
    public const string FILE = "petalnook.png";

    /// <summary>Gets the picture's name, or null when it could not be written.</summary>
    public delegate void DelegateTakeScreenShot(string? sprite);

    private string _strFilePath = "";
    private int _nCaptures;

    public string strFilePath => _strFilePath;

    /// <summary>Returns at once; the picture is taken at the end of this frame, when drawing has finished.</summary>
    public void TakeScreenshot(DelegateTakeScreenShot callback) => VantrelDK.Instance.StartRoutine(TakeScreenshotAndSaveRoutine(callback));

    private IEnumerator TakeScreenshotAndSaveRoutine(DelegateTakeScreenShot callback)
    {
        yield return new WaitForEndOfFrame();
        var folder = Path.Combine(DataFolders.Persistent, FOLDER);
        _strFilePath = Path.Combine(folder, FILE);
        callback(GetTexture2D(_strFilePath));
    }

    /// <summary>
    /// Writes the frame just drawn. Both backends draw the game into a target of the reference size, so the
    /// picture is exactly the reference area, whatever the window's size and its letterbox bars. The picture is
    /// shown from the file, so a write that fails reports no picture rather than an old one.
    /// </summary>
    public string? GetTexture2D(string path)
    {
        try
        {
            DataFolders.EnsureParent(path);
            if (File.Exists(path)) File.Delete(path);
            Engine.Backend.SaveScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[ShareManager] Screenshot save failed: " + e.Message);
            if (DiskErrors.IsDiskFull(e)) VantrelDK.Instance.ShowLocalSpaceLackPopup(null);
            return null;
        }
        if (!File.Exists(path))
        {
            Debug.LogError("[ShareManager] Screenshot file is missing: " + path);
            return null;
        }
        // A new name for each picture: a picture is loaded once per name, and the file is overwritten.
        var name = "ScreenShot_" + ++_nCaptures;
        Pictures.Register(name, path);
        return name;
    }

    /// <summary>Hands the last picture to the share sheet.</summary>
    /// <summary>Hands the last picture to the share sheet; <paramref name="onFailed"/> runs when it could not be handed over.</summary>
    public bool Share(Action? onFailed = null) => PlatformStandIns.services.share.ShareFile(_strFilePath, onFailed);
}
