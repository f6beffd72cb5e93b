namespace Vantrel.Game.Foundation;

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

    public static void Log(object? message) => Print(LogLevel.Info, bWrite, message);

    public static void Log(object? message, EngineObject? context) => Print(LogLevel.Info, bWrite, message, context);

    public static void Log(params object?[]? values) => PrintAll(LogLevel.Info, bWrite, values);

    /// <summary>Coloured console lines are not used by this game; the call prints nothing.</summary>
    public static void Log(object? message, Color colour) { }

    public static void LogWarning(object? message) => Print(LogLevel.Warning, bWrite, message);

    public static void LogWarning(object? message, EngineObject? context) => Print(LogLevel.Warning, bWrite, message, context);

    public static void LogWarning(params object?[]? values) => PrintAll(LogLevel.Warning, bWrite, values);

    public static void LogError(object? message) => Print(LogLevel.Error, true, message);

    public static void LogError(object? message, EngineObject? context) => Print(LogLevel.Error, true, message, context);

    public static void LogError(params object?[]? values) => PrintAll(LogLevel.Error, true, values);

    // Each takes the switch that governs it, so a line that is off costs no formatting.
    private static void Print(LogLevel level, bool on, object? message)
    {
        if (on) Emit(level, Text(message));
    }

    private static void Print(LogLevel level, bool on, object? message, EngineObject? context)
    {
        if (!on) return;
        WriteLog(Text(message), context);
        RuntimeLog.Write(level, WithContext(message, context));
    }

    private static void PrintAll(LogLevel level, bool on, object?[]? values)
    {
        if (on) Emit(level, ToStringFromParams(values));
    }

    private static void Emit(LogLevel level, string text)
    {
        WriteLog(text);
        RuntimeLog.Write(level, text);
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
