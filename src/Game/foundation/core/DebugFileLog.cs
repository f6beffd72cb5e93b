/*
 * Builds one text entry per call to the WriteLog overload that takes a frame count, and keeps it
 * in memory as well as writing it to a file. The first such call opens the file; later calls reuse
 * the same builder and writer. Values are dumped through reflection: MakeContext picks a form for
 * each value, and MakeByField and the array, list and dictionary helpers call one another to go
 * into nested ones, passing the indent level down. The string overloads of WriteLog, which the
 * logging facade calls, do not come here.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Vantrel.Game.Foundation;

/// <summary>The developer file log: time-stamped entries with the calling method, a dump of values and the stack.</summary>
public static partial class Debug
{
    /// <summary>
    /// Null until the log is initialised, which is how WriteLog knows to open the file; afterwards
    /// it is cleared and reused for each entry.
    /// </summary>
    private static StringBuilder? s_builder;

    /// <summary>The folder the log file goes in; the host points it at the persistent data folder.</summary>
    public static string LogRoot { get; set; } = Path.Combine(Path.GetTempPath(), "Vantrel");

    /// <summary>
    /// Fixes the path from LogRoot at this moment, so LogRoot has to be set before the first entry
    /// is written.
    /// </summary>
    public static void InitializeFileInfo()
    {
        // Set before the file is tried, so a failed open is not tried again for each entry.
        s_builder = new StringBuilder();
        var folder = Path.Combine(LogRoot, "Log");
        try
        {
            Directory.CreateDirectory(folder);
            localFilePath = folder + "/" + DateTime.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture) + "_Vantrel.txt";
            // CreateNew throws an IOException when the name exists, as with two opens in the same
            // second. Sharing lets other programs read the log while it is being written.
            var stream = new FileStream(localFilePath, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
            streamWriter = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (IOException e)
        {
            RuntimeLog.Error($"log file could not be opened: {e.Message}");
            // With no writer, entries still go to outputString and the list.
            streamWriter = null;
        }
    }

    public static void WriteLog(int nStackFrame, string? lastMsg, params object?[]? contexts)
    {
        if (s_builder is null) InitializeFileInfo();
        var sb = s_builder!;
        sb.Clear();
        sb.Append(DateTime.Now.ToString("yyyy/MM/dd,HH:mm:ss.fff,", CultureInfo.InvariantCulture));
        // The added 1 skips WriteLog's own frame: 0 names the direct caller, 1 the caller's
        // caller.
        var frame = new StackFrame(nStackFrame + 1, false);
        var method = frame.GetMethod();
        sb.AppendFormat(CultureInfo.InvariantCulture, "{0}.{1}()", method?.DeclaringType?.Name ?? "?", method?.Name ?? "?").Append(',');
        if (!string.IsNullOrEmpty(lastMsg)) sb.Append(lastMsg);
        if (contexts is { Length: > 0 })
        {
            sb.Append(",\"");
            MakeContext(sb, contexts);
            sb.Append('"');
        }
        // The trace begins with the innermost calls; its first three lines are cut.
        sb.Append("\r\n").Append(DeleteLines(Environment.StackTrace, 3)).Append("\r\n");
        var entry = sb.ToString();
        outputString = entry;
        _listLog.Add(entry);
        // The oldest entry goes first: adding a 101st drops the first and leaves 100.
        if (_listLog.Count > MAX_LOG_LINE) _listLog.RemoveAt(0);
        streamWriter?.Write(entry);
    }

    /// <summary>
    /// Each kept piece gets a line feed, even the last: "a\nb\nc" with 1 removed gives "b\nc\n".
    /// Removing as many lines as there are, or more, gives an empty text.
    /// </summary>
    public static string DeleteLines(string text, int linesToRemove)
    {
        var pieces = text.Split('\n');
        if (linesToRemove >= pieces.Length) return "";
        var sb = new StringBuilder();
        for (var i = linesToRemove; i < pieces.Length; i++) sb.Append(pieces[i]).Append('\n');
        return sb.ToString();
    }

    /// <summary>The readable dump of values used by the file log.</summary>
    public static string MakeContext(params object?[] contexts)
    {
        var sb = new StringBuilder();
        MakeContext(sb, contexts);
        return sb.ToString();
    }

    private static void MakeContext(StringBuilder sb, object?[] contexts)
    {
        for (var i = 0; i < contexts.Length; i++)
        {
            var value = contexts[i];
            if (value is null) { sb.AppendFormat(CultureInfo.InvariantCulture, "parameter[{0}]이 null입니다\n", i); continue; }
            var type = value.GetType();
            // Tested before HasFields, because an enum type carries a public instance field
            // holding its number and would be dumped as an object.
            if (type.IsEnum) { sb.AppendFormat(CultureInfo.InvariantCulture, "{0}={1}\n", type.Name, value); continue; }
            if (!HasFields(type))
            {
                // Arrays also implement IList, so they must be tested first.
                if (value is Array arr) MakeByArray(sb, arr, 0);
                else if (value is IDictionary dict) MakeByGenericDictionary(sb, dict, 0);
                else if (value is IList list) MakeByGenericList(sb, list, 0);
                else if (type.IsGenericType) sb.AppendFormat(CultureInfo.InvariantCulture, "{0}={1}", type.Name, value);
                else sb.AppendFormat(CultureInfo.InvariantCulture, "{0}={1}\n", type.Name, value);
                continue;
            }
            sb.AppendFormat(CultureInfo.InvariantCulture, "{0}\n", type.Name).Append("{\n");
            MakeByField(sb, value, 1);
            sb.Append("}\n");
        }
    }

    /// <summary>
    /// Counts public instance fields only, so a type that exposes just properties is printed
    /// through its ToString.
    /// </summary>
    private static bool HasFields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance).Length > 0 && !t.IsPrimitive && t != typeof(string);

    private static string MakeSpaceByIndent(int level) => new(' ', level * 4);

    private static void Line(StringBuilder sb, int level, string text) => sb.Append(MakeSpaceByIndent(level)).Append(text);

    /// <summary>
    /// Chooses the form mostly by the field's declared type: a field declared as object prints on
    /// one line, even when its value has fields of its own.
    /// </summary>
    private static void MakeByField(StringBuilder sb, object value, int level)
    {
        foreach (var f in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var v = f.GetValue(value);
            var ft = f.FieldType;
            if (!ft.IsEnum && HasFields(ft) && !ft.IsArray && v is not null && v is not IList && v is not IDictionary)
            {
                Line(sb, level, $"({ft.Name}){f.Name}\n"); Line(sb, level, "{\n");
                MakeByField(sb, v, level + 1);
                Line(sb, level, "}\n");
            }
            else if (v is Array arr)
            {
                Line(sb, level, $"({ft.Name}){f.Name}\n"); Line(sb, level, "{\n");
                MakeFieldByArray(sb, arr, level + 1);
                Line(sb, level, "}\n");
            }
            else if (ft.IsGenericType && v is IDictionary dict)
            {
                Line(sb, level, $"({ft.Name}){f.Name} (Count:{dict.Count})\n"); Line(sb, level, "{\n");
                MakeFieldByGenericDictionary(sb, dict, level + 1);
                Line(sb, level, "}\n");
            }
            else if (ft.IsGenericType && typeof(IList).IsAssignableFrom(ft))
            {
                // A null list leaves no line at all.
                if (v is not IList list) continue;
                Line(sb, level, $"({ft.Name}){f.Name} (Count:{list.Count})\n"); Line(sb, level, "{\n");
                MakeFieldByGenericList(sb, list, level + 1);
                Line(sb, level, "}\n");
            }
            else if (ft.IsGenericType)
            {
                // Reached by generic fields that are neither dictionary nor list values, such as
                // nullable numbers, and by a null dictionary.
                Line(sb, level, $"({ft.Name}){f.Name}={v}");
            }
            else
            {
                Line(sb, level, $"({ft.Name}){f.Name}={v}\n");
            }
        }
    }

    /// <summary>
    /// Writes heading and braces for a top-level array, items one level in: an int array holding 5
    /// gives "Int32[]", "{", "    (Int32)[0]=5", "}".
    /// </summary>
    private static void MakeByArray(StringBuilder sb, Array arr, int level)
    {
        Line(sb, level, $"{arr.GetType().Name}\n"); Line(sb, level, "{\n");
        MakeFieldByArray(sb, arr, level + 1);
        Line(sb, level, "}\n");
    }

    private static void MakeFieldByArray(StringBuilder sb, Array arr, int level)
    {
        for (var i = 0; i < arr.Length; i++)
        {
            var e = arr.GetValue(i);
            var t = e?.GetType();
            // Items are judged by their runtime type, unlike fields. A null item has no type and
            // prints as "()[0]=".
            if (e is null || !HasFields(t!)) { Line(sb, level, $"({t?.Name})[{i}]={e}\n"); continue; }
            Line(sb, level + 1, $"({t!.Name})[{i}]\n"); Line(sb, level + 1, "{\n");
            MakeByField(sb, e, level + 2);
            Line(sb, level + 1, "}\n");
        }
    }

    private static void MakeByGenericList(StringBuilder sb, IList list, int level)
    {
        Line(sb, level, $"{list.GetType().Name} (Count:{list.Count})\n"); Line(sb, level, "{\n");
        MakeFieldByGenericList(sb, list, level + 1);
        Line(sb, level, "}\n");
    }

    /// <summary>
    /// Writes the items only; the caller has already written the heading and opening brace, and
    /// closes it.
    /// </summary>
    private static void MakeFieldByGenericList(StringBuilder sb, IList list, int level)
    {
        for (var i = 0; i < list.Count; i++) Entry(sb, i.ToString(CultureInfo.InvariantCulture), list[i], level);
    }

    private static void MakeByGenericDictionary(StringBuilder sb, IDictionary dict, int level)
    {
        Line(sb, level, $"{dict.GetType().Name} (Count:{dict.Count})\n"); Line(sb, level, "{\n");
        MakeFieldByGenericDictionary(sb, dict, level + 1);
        Line(sb, level, "}\n");
    }

    private static void MakeFieldByGenericDictionary(StringBuilder sb, IDictionary dict, int level)
    {
        foreach (DictionaryEntry e in dict) Entry(sb, e.Key?.ToString() ?? "", e.Value, level);
    }

    /// <summary>
    /// Shared by lists, which pass the index as key, and dictionaries: the value 7 under "a" prints
    /// "(Int32)[a]=7", while a value with fields opens a block one level deeper.
    /// </summary>
    private static void Entry(StringBuilder sb, string key, object? e, int level)
    {
        var t = e?.GetType();
        if (e is null || !HasFields(t!)) { Line(sb, level, $"({t?.Name})[{key}]={e}\n"); return; }
        Line(sb, level, $"({t!.Name})[{key}]\n"); Line(sb, level, "{\n");
        MakeByField(sb, e, level + 1);
        Line(sb, level, "}\n");
    }
}
