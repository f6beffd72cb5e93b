namespace Vantrel.Game.Foundation;

/// <summary>A one-line developer read-out of server, platform, version, user and device.</summary>
public sealed class DebugSimpleInfo : SceneSingleton<DebugSimpleInfo>
{
    private string _strServer = "";
    private string _strUID = "";
    private bool _bShowDebugGUI = true;

    public void SetServer(string text) => _strServer = text;
    public void SetUID(string text) => _strUID = text;
    public void Reset() => _strUID = "";
    public void SetActive(bool flag) => _bShowDebugGUI = flag;

    /// <summary>The line the panel shows.</summary>
    public string InfoText => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},uid:{4},device:{5}", "", _strServer, "aos", "1.45.1", _strUID, Utility.GetDeviceID());

    public bool isVisible => _bShowDebugGUI;
}
