using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Vantrel.LocalServer;

/// <summary>The level editor's address: a form POST whose field "commands" holds the JSON request.</summary>
public static class LevelEditorEndpoints
{
    public const string PATH = "/maptool/api";
    public const int MAX_FORM_BYTES = 16 * 1024;

    public static IEndpointRouteBuilder MapLevelEditor(this IEndpointRouteBuilder app, LevelEditorService service)
    {
        app.MapPost(PATH, async (HttpContext context) =>
        {
            var form = await FormFields.Read(context.Request, MAX_FORM_BYTES);
            if (form is null)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            var answer = service.Answer(form.GetValueOrDefault("commands"));
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(answer.ToJsonString());
        });
        return app;
    }
}
