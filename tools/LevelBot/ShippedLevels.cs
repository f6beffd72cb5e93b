
/*
 * Reads every JSON file in the "levels" folder into a dictionary sorted by the record's own gid,
 * not by file name, and reports and skips files that yield no usable record.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Tools.LevelBot;

/// <summary>The level records of a content folder, by level number.</summary>
public static class ShippedLevels
{
    public static SortedDictionary<int, PacketGameInfo> Load(string contentRoot)
    {
        var levels = new SortedDictionary<int, PacketGameInfo>();
        var dir = Path.Combine(contentRoot, "levels");
        // A missing folder gives an empty result, not an exception.
        if (!Directory.Exists(dir)) return levels;
        foreach (var file in Directory.GetFiles(dir, "*.json"))
        {
            var record = PacketGameInfo.FromJson(File.ReadAllText(file));
            if (record is null || record.gid <= 0)
            {
                Console.Error.WriteLine($"skipping {file}: not a level record");
                continue;
            }
            // If two files carry the same gid, the one read later replaces the earlier.
            levels[record.gid] = record;
        }
        return levels;
    }
}
