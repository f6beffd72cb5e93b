namespace Vantrel.LocalServer;

/// <summary>
/// The pictures the game server's answers name by address: the running sale's title, background, icon,
/// illustration and tag, served by the same host from its "served" folder.
/// </summary>
public sealed partial class GameServer
{
    public const string SALE_TITLE = "sale_title.png";
    public const string SALE_BG = "sale_bg.png";
    public const string SALE_ICON = "sale_icon.png";
    public const string SALE_ILLUST = "sale_illust.png";
    public const string SALE_TAG = "sale_tag.png";

    private string _strServedFolder = "";
    private string _strServedBase = "";

    /// <summary>Where the served pictures lie and the address they are served at ("http://127.0.0.1:PORT/served/").</summary>
    public void UseServedPictures(string folder, string baseUrl)
    {
        _strServedFolder = folder;
        _strServedBase = baseUrl;
    }

    /// <summary>The address of a served picture, or empty text when the host has no such file (the client then keeps its own look).</summary>
    public string ServedPicture(string file) =>
        _strServedBase.Length > 0 && File.Exists(Path.Combine(_strServedFolder, file)) ? _strServedBase + file : "";
}
