using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// The level editor's service: a "load" of the level table answers the records from a folder of level record
/// files ("{level}.json"), in the envelope the game reads a level from ("result", "error", "user", "game").
/// </summary>
public sealed class LevelEditorService
{
    public const int MAX_LEVELS_PER_LOAD = 50;
    public const int ERROR_BAD_COMMAND = 1;
    public const int ERROR_NO_LEVEL = 2;
    public const int ERROR_BROKEN_RECORD = 3;

    private readonly string? _strFolder;

    public LevelEditorService(string? levelFolder) => _strFolder = levelFolder is null ? null : Path.GetFullPath(levelFolder);

    /// <summary>The answer to the text of the "commands" field.</summary>
    public JsonObject Answer(string? commands)
    {
        // Numbers may come as texts, as the level editor's own records write them.
        if (!RecordJson.TryDeserialize(commands, out ReqPacketLevelData? request, out _) || request is null
            || request.cmd != "load" || request.table != "garden" || request.param is not { } param)
            return Failure(ERROR_BAD_COMMAND);
        var start = param.start;
        var end = param.end;
        if (start < 1 || end < start || end - start >= MAX_LEVELS_PER_LOAD) return Failure(ERROR_BAD_COMMAND);
        var games = new JsonArray();
        for (var level = start; level <= end; level++)
        {
            var path = _strFolder is null ? null : Path.Combine(_strFolder, level + ".json");
            if (path is null || !File.Exists(path)) continue;
            try
            {
                if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject record) return Failure(ERROR_BROKEN_RECORD);
                games.Add(record);
            }
            catch (Exception e) when (e is JsonException or IOException)
            {
                Console.Error.WriteLine($"LocalServer: level record {level} unreadable: {e.Message}");
                return Failure(ERROR_BROKEN_RECORD);
            }
        }
        if (games.Count == 0) return Failure(ERROR_NO_LEVEL);
        return new JsonObject { ["result"] = "true", ["error"] = 0, ["user"] = new JsonObject { ["name"] = "LocalServer" }, ["game"] = games };
    }

    private static JsonObject Failure(int error) => new() { ["result"] = "false", ["error"] = error };
}
