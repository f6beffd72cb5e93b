namespace Vantrel.Game.Boards;

/// <summary>The level record the game plays with: move budget, drop table, permissions and the raw level strings.</summary>
public sealed class GameLevelData
{
    public int gid;
    public int move;
    public int difficulty;
    public int items;
    public int boosters;
    public int powerup;
    public int[] drop_data = { 10, 10, 10, 10, 10, 10 };
    public int[] drop_cumulative = { 10, 20, 30, 40, 50, 60 };
    public int droptotal = 60;
    public List<int> drop_colors = new() { 1, 2, 3, 4, 5, 6 };
    public int bringdown_max;
    public int bringdown_prob;
    public string board_rawdata = string.Empty;
    public string clear_rawcondition = string.Empty;
    public string system_rawdata = string.Empty;
    public string mission_rawdata = string.Empty;

    public GameLevelData() { }

    public static GameLevelData FromPacket(PacketGameInfo packet)
    {
        var data = new GameLevelData();
        data.ParseTempData(packet);
        return data;
    }

    public void ParseTempData(PacketGameInfo packet)
    {
        gid = packet.gid;
        move = packet.move_cnt;
        difficulty = packet.difficulty;
        items = packet.items;
        boosters = packet.boosters;
        powerup = packet.powerup;
        board_rawdata = packet.board_data ?? string.Empty;
        clear_rawcondition = packet.clear_condition ?? string.Empty;
        system_rawdata = packet.system_data ?? string.Empty;
        mission_rawdata = packet.mission_data ?? string.Empty;
        ParseDropData(packet.drop_data);
    }

    /// <summary>
    /// Reads "w1,...,w6[,bringdownMax,bringdownProb]". A string that does not give six decimal weights with
    /// a sum that fits, or whose bring-down values are not two decimals, is logged, reported false and leaves
    /// the default table, so a broken record still plays.
    /// </summary>
    public bool ParseDropData(string? text)
    {
        var values = (text ?? string.Empty).Split(',');
        var weights = new int[6];
        bool ok = values.Length >= 6;
        for (int i = 0; ok && i < 6; i++)
            ok = int.TryParse(values[i], System.Globalization.NumberStyles.None, null, out weights[i]);
        if (!ok)
        {
            Debug.LogError($"[GameLevelData] bad drop data (level {gid}): \"{text}\"");
            return false;
        }
        long sum = 0;
        foreach (var w in weights) sum += w;
        if (sum > int.MaxValue)
        {
            Debug.LogError($"[GameLevelData] the drop weights add up to too much (level {gid}): \"{text}\"");
            return false;
        }

        int bringdownMax = 0, bringdownProb = 0;
        if (values.Length > 6
            && (values.Length < 8
                || !int.TryParse(values[6], System.Globalization.NumberStyles.None, null, out bringdownMax)
                || !int.TryParse(values[7], System.Globalization.NumberStyles.None, null, out bringdownProb)))
        {
            Debug.LogError($"[GameLevelData] bad bring-down value (level {gid}): \"{text}\"");
            return false;
        }

        droptotal = 0;
        drop_colors = new List<int>(6);
        for (int i = 0; i < 6; i++)
        {
            drop_data[i] = weights[i];
            droptotal += weights[i];
            drop_cumulative[i] = droptotal;
            if (weights[i] > 0) drop_colors.Add(i + 1);
        }
        bringdown_max = bringdownMax;
        bringdown_prob = bringdownProb;
        return true;
    }

    /// <summary>
    /// The drop-table colour pick: d drawn from 0 to droptotal - 1, the first colour of non-zero weight whose
    /// inclusive running sum reaches d; colour 1 when none qualifies. A table without weight draws nothing
    /// and takes that answer, instead of asking for a draw from an empty range.
    /// </summary>
    public int PickColorFromDropTable(RandomSource random)
    {
        if (droptotal <= 0) return 1;
        int d = random.Range(0, droptotal);
        for (int i = 0; i < 6; i++)
        {
            if (drop_data[i] > 0 && drop_cumulative[i] >= d) return i + 1;
        }
        return 1;
    }

    public bool hasIngameItemPermission(int order) => (items & (1 << (order % 32))) != 0;

    public List<CollectData> GetCollectData()
    {
        var list = new List<CollectData>();
        if (string.IsNullOrEmpty(clear_rawcondition)) return list;
        var state = BoardServices.LevelState;
        if (state != null)
        {
            state.isBringDownLevel = false;
            state.isJackInTheBoxLevel = false;
        }
        foreach (var text in clear_rawcondition.Split('-'))
        {
            var goal = new CollectData();
            goal.ParseData(text);
            list.Add(goal);
        }
        return list;
    }
}
