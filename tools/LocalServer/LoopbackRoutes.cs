namespace Vantrel.LocalServer;

/// <summary>
/// The host's few routes, matched in the order they were added. A pattern is "/"-separated segments: a literal
/// (matched ignoring case), "{name}" (one segment that is not empty) or, last, "{**name}" (the rest of the path,
/// which may be empty). The matched segments are the request's route values. A path no pattern matches is answered
/// "404 Not Found"; one whose patterns take other methods only, "405 Method Not Allowed".
/// </summary>
public sealed class LoopbackRoutes
{
    private readonly List<Route> _routes = [];

    private sealed record Route(string[] methods, Segment[] segments, RequestDelegate handler);

    private readonly record struct Segment(string text, E_Kind kind);

    private enum E_Kind : byte { LITERAL, VALUE, REST }

    /// <summary>Answers <paramref name="methods"/> to paths of <paramref name="pattern"/> with <paramref name="handler"/>.</summary>
    public LoopbackRoutes MapMethods(string pattern, IEnumerable<string> methods, RequestDelegate handler)
    {
        _routes.Add(new Route(methods.ToArray(), Parse(pattern), handler));
        return this;
    }

    /// <summary>Answers POSTs to paths of <paramref name="pattern"/> with <paramref name="handler"/>.</summary>
    public LoopbackRoutes MapPost(string pattern, RequestDelegate handler) => MapMethods(pattern, [HttpMethods.Post], handler);

    private static Segment[] Parse(string pattern)
    {
        if (!pattern.StartsWith('/')) throw new ArgumentException($"a route pattern starts with '/': {pattern}", nameof(pattern));
        var parts = pattern[1..].Split('/');
        var segments = new Segment[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.StartsWith("{**", StringComparison.Ordinal) && part.EndsWith('}'))
            {
                if (i != parts.Length - 1) throw new ArgumentException($"only the last segment can take the rest of a path: {pattern}", nameof(pattern));
                segments[i] = new Segment(part[3..^1], E_Kind.REST);
            }
            else if (part.StartsWith('{') && part.EndsWith('}')) segments[i] = new Segment(part[1..^1], E_Kind.VALUE);
            else if (part.Length == 0 || part.Contains('{') || part.Contains('}')) throw new ArgumentException($"a route segment is a literal, {{name}} or {{**name}}: {pattern}", nameof(pattern));
            else segments[i] = new Segment(part, E_Kind.LITERAL);
        }
        return segments;
    }

    /// <summary>Runs the handler of the first route matching the request, or answers 404 or 405.</summary>
    public Task Dispatch(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        var methodMissed = false;
        foreach (var route in _routes)
        {
            if (!Matches(route.segments, path, values: null)) continue;
            if (!route.methods.Any(m => string.Equals(m, context.Request.Method, StringComparison.OrdinalIgnoreCase)))
            {
                methodMissed = true;
                continue;
            }
            Matches(route.segments, path, context.Request.RouteValues);
            return route.handler(context);
        }
        context.Response.StatusCode = methodMissed ? StatusCodes.Status405MethodNotAllowed : StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    // Whether the path fits the segments; given a dictionary, the named segments' values go into it.
    private static bool Matches(Segment[] segments, string path, RouteValueDictionary? values)
    {
        var rest = path.AsSpan();
        if (rest.StartsWith("/")) rest = rest[1..];
        // One slash at the end names the same path.
        if (rest.EndsWith("/")) rest = rest[..^1];
        foreach (var segment in segments)
        {
            if (segment.kind == E_Kind.REST)
            {
                if (values is not null) values[segment.text] = rest.ToString();
                return true;
            }
            var end = rest.IndexOf('/');
            var part = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            if (part.IsEmpty) return false;
            if (segment.kind == E_Kind.LITERAL)
            {
                if (!part.Equals(segment.text, StringComparison.OrdinalIgnoreCase)) return false;
            }
            else if (values is not null) values[segment.text] = part.ToString();
        }
        return rest.IsEmpty;
    }
}
