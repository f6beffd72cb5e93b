using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>The faults met reading a stored JSON record, told in one wording.</summary>
internal static class JsonFaults
{
    /// <summary>Why the record named <paramref name="what"/> could not be read; null for a fault of another kind.</summary>
    public static string? Describe(string what, Exception e) => e switch
    {
        JsonException => $"{what} is not valid JSON ({e.Message})",
        // A name or hash that is not valid UTF-8 text.
        InvalidOperationException => $"{what} holds text that is not valid UTF-8 ({e.Message})",
        _ => null,
    };
}
