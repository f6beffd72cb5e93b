using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The game's one logging facade. Informational and warning lines obey the master switch; errors always print.
/// </summary>
public static partial class Debug
{
    public const int MAX_LOG_LINE = 100;

    /// <summary>Master switch of Log and LogWarning.</summary>
    public static bool bWrite = true;

    internal static List<string> _listLog = new();
    internal static string? outputString;
    internal static string? localFilePath;
    internal static StreamWriter? streamWriter;

    public static bool isDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public static List<string> logList => _listLog;

    public static bool IsRealBuild() => true;

    public static void Log(object? message)
    {
        if (bWrite) Emit(LogLevel.Info, Text(message));
    }

    public static void Log(object? message, EngineObject? context)
    {
        if (bWrite) Emit(LogLevel.Info, message, context);
    }

    public static void Log(params object?[]? values)
    {
        if (bWrite) Emit(LogLevel.Info, ToStringFromParams(values));
    }

    /// <summary>Coloured console lines are not used by this game; the call prints nothing.</summary>
    public static void Log(object? message, Color colour) { }

    public static void LogWarning(object? message)
    {
        if (bWrite) Emit(LogLevel.Warning, Text(message));
    }

    public static void LogWarning(object? message, EngineObject? context)
    {
        if (bWrite) Emit(LogLevel.Warning, message, context);
    }

    public static void LogWarning(params object?[]? values)
    {
        if (bWrite) Emit(LogLevel.Warning, ToStringFromParams(values));
    }

    public static void LogError(object? message) => Emit(LogLevel.Error, Text(message));

    public static void LogError(object? message, EngineObject? context) => Emit(LogLevel.Error, message, context);

    public static void LogError(params object?[]? values) => Emit(LogLevel.Error, ToStringFromParams(values));

    private static void Emit(LogLevel level, string text)
    {
        WriteLog(text);
        RuntimeLog.Write(level, text);
    }

    private static void Emit(LogLevel level, object? message, EngineObject? context)
    {
        WriteLog(Text(message), context);
        RuntimeLog.Write(level, WithContext(message, context));
    }

    public static void LogException(Exception exception)
    {
        WriteLog(exception.ToString(), (object)exception.ToString());
        RuntimeLog.Error(exception.ToString());
    }

    public static void LogException(Exception exception, EngineObject? context)
    {
        WriteLog(exception.ToString(), (object)exception.ToString());
        RuntimeLog.Error(WithContext(exception, context));
    }

    public static void RecordCustomException(string text) { }

    /// <summary>The file-log hook. Lines from the facade do not reach the file log.</summary>
    public static void WriteLog(string text) { }

    public static void WriteLog(string text, params object?[]? contexts) { }

    /// <summary>Joins values as "a, b, c"; a missing value adds nothing after its separator.</summary>
    public static string ToStringFromParams(object?[]? values)
    {
        if (values is null || values.Length == 0) return "";
        var result = Text(values[0]);
        for (var i = 1; i < values.Length; i++) result = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}, {1}", result, values[i]);
        return result;
    }

    private static string Text(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    private static string WithContext(object? message, EngineObject? context) =>
        context is null ? Text(message) : $"{Text(message)} ({context})";
}
