namespace Vantrel.Game.Data;

/// <summary>The store of queued server packets, owned by the game-server client.</summary>
public sealed class LocalPacketManager : LocalManagerBase<LocalPacketManager>
{
    protected override void SetFolderPath() => _strSubFolderPath = "packet";

    /// <summary>Nothing is queued in this build, so there is nothing to send.</summary>
    public void SendAllToServer() { }
}
