namespace Vantrel.Runtime;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The runtime's log sink. Lines go to standard error and to any listener (the game's file log, tests).
/// </summary>
public static class RuntimeLog
{
    private static readonly HashSet<string> s_once = new();

    /// <summary>Receives every line; the game attaches its own log here.</summary>
    public static event Action<LogLevel, string>? Listener;

    /// <summary>When false, lines reach only the listeners (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line only the first time this exact key is seen in the run.</summary>
    public static void Once(LogLevel level, string key, string message)
    {
        lock (s_once)
        {
            if (!s_once.Add(key)) return;
        }
        Write(level, message);
    }

    public static void Write(LogLevel level, string message)
    {
        if (WriteToConsole)
        {
            var tag = level switch { LogLevel.Error => "E", LogLevel.Warning => "W", _ => "I" };
            Console.Error.WriteLine($"[{tag}] {message}");
        }
        Listener?.Invoke(level, message);
    }

    internal static void ResetOnce()
    {
        lock (s_once) s_once.Clear();
    }
}
