using System.Text.Json.Nodes;

namespace Vantrel.LocalServer;

/// <summary>Reads a URL-encoded form of bounded size; each field once (the first value of a repeated one).</summary>
public static class FormFields
{
    /// <summary>The fields, or null when the body is not a form or is longer than <paramref name="maxBytes"/>.</summary>
    public static async Task<Dictionary<string, string>?> Read(HttpRequest request, int maxBytes)
    {
        if (!request.HasFormContentType || request.ContentLength is null or < 0 || request.ContentLength > maxBytes) return null;
        try
        {
            var form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in form) fields[key] = value.Count > 0 ? value[0] ?? "" : "";
            return fields;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or BadHttpRequestException)
        {
            return null;
        }
    }

    /// <summary>
    /// Answers form POSTs to <paramref name="path"/> with the JSON object <paramref name="answer"/> makes of the
    /// fields; a body that is not a form of at most <paramref name="maxBytes"/> is a bad request.
    /// </summary>
    public static LoopbackRoutes MapFormPost(this LoopbackRoutes app, string path, int maxBytes,
        Func<Dictionary<string, string>, JsonObject> answer)
    {
        app.MapPost(path, async (HttpContext context) =>
        {
            var form = await Read(context.Request, maxBytes);
            if (form is null)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(answer(form).ToJsonString());
        });
        return app;
    }
}
