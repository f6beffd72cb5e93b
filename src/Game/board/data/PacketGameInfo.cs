using System.Text.Json;

namespace Vantrel.Game.Boards;

/// <summary>One level record as shipped: the JSON keys are the field names, in this order.</summary>
public sealed class PacketGameInfo
{
    public int gid;
    public int difficulty;
    public string clear_condition = string.Empty;
    public int items;
    public int boosters;
    public int move_cnt;
    public int powerup;
    public string drop_data = string.Empty;
    public string board_data = string.Empty;
    public string system_data = string.Empty;
    public string mission_data = string.Empty;

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    /// <summary>Reads a record; missing keys keep 0 or empty text. Unreadable text gives none and a log line.</summary>
    public static PacketGameInfo? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Debug.LogError("[PacketGameInfo] the level data is empty");
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<PacketGameInfo>(json, JsonOptions);
            if (record == null) return null;
            record.clear_condition ??= string.Empty;
            record.drop_data ??= string.Empty;
            record.board_data ??= string.Empty;
            record.system_data ??= string.Empty;
            record.mission_data ??= string.Empty;
            return record;
        }
        catch (JsonException e)
        {
            Debug.LogError("[PacketGameInfo] the level data cannot be read: " + e.Message);
            return null;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}
