namespace Vantrel.LocalServer;

/// <summary>The level editor's address: a form POST whose field "commands" holds the JSON request.</summary>
public static class LevelEditorEndpoints
{
    public const string PATH = "/maptool/api";
    public const int MAX_FORM_BYTES = 16 * 1024;

    public static LoopbackRoutes MapLevelEditor(this LoopbackRoutes app, LevelEditorService service) =>
        app.MapFormPost(PATH, MAX_FORM_BYTES, form => service.Answer(form.GetValueOrDefault("commands")));
}
