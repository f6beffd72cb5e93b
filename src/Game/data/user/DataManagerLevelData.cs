using Vantrel.Game.Boards;

namespace Vantrel.Game.Data;

/// <summary>Loading one level record into the envelope the screens and the level scene take.</summary>
public sealed partial class DataManager
{
    /// <summary>
    /// Reads the level record named by the level number and returns it in a level-data envelope; the callback gets
    /// the same envelope, or null when the record is missing or unreadable. The callback runs before this returns.
    /// </summary>
    public ResPacketLevelData? LoadLevelData(int gid, Action<ResPacketLevelData?>? onLoad)
    {
        var envelope = new ResPacketLevelData();
        var record = JsonManager.Instance.Load<PacketGameInfo>(gid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (record is null)
        {
            Debug.LogError("Cannot load game data!");
            onLoad?.Invoke(null);
            return null;
        }
        envelope.game = new List<PacketGameInfo> { record };
        onLoad?.Invoke(envelope);
        return envelope;
    }
}
