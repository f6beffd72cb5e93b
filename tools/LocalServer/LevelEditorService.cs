using System.Text.Json;
using System.Text.Json.Nodes;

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
        JsonObject? request;
        try
        {
            request = string.IsNullOrWhiteSpace(commands) ? null : JsonNode.Parse(commands) as JsonObject;
        }
        catch (JsonException)
        {
            request = null;
        }
        if (request is null || Text(request, "cmd") != "load" || Text(request, "table") != "garden" || request["param"] is not JsonObject param)
            return Failure(ERROR_BAD_COMMAND);
        var start = Int(param, "start");
        var end = Int(param, "end");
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

    private static string Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    private static int Int(JsonObject o, string key)
    {
        if (o[key] is not JsonValue v) return 0;
        if (v.TryGetValue<int>(out var n)) return n;
        return v.TryGetValue<string>(out var s) && int.TryParse(s, out n) ? n : 0;
    }
}
