namespace Vantrel.LocalServer;

/// <summary>
/// What the server can be told to do wrong, for tests of the client: hold an answer past the client's time-out,
/// answer 500, send a body that is not the record, refuse the token, send an error field that is not a number,
/// drop the connection halfway through the answer, send a small gzip body that unpacks to <see cref="bodyBytes"/>,
/// send a plain body of that size, send <see cref="answer"/> as the answer, fail a purchase's grant after its order
/// was recorded, or carry out the command and then lose its answer (held, then the connection cut). Every command
/// that asks is counted, faulted or not.
/// A fault applies to the next <see cref="count"/> commands (all of them when negative), optionally one path only.
/// </summary>
public sealed class ServerFaults
{
    public enum E_Fault
    {
        NONE = 0,
        TIME_OUT = 1,
        SERVER_ERROR = 2,
        MALFORMED = 3,
        UNAUTHORIZED = 4,
        MALFORMED_ERROR_FIELD = 5,
        DROPPED = 6,
        GZIP_BOMB = 7,
        OVERSIZED = 8,
        ANSWER = 9,
        GRANT_FAILS = 10,
        ANSWER_LOST = 11,
    }

    private readonly object _lock = new();
    private E_Fault _fault;
    private int _count;
    private string? _path;
    private readonly Dictionary<string, int> _asked = new(StringComparer.Ordinal);

    /// <summary>How long a held answer waits.</summary>
    public TimeSpan holdFor = TimeSpan.FromSeconds(30);

    /// <summary>The unpacked size of a gzip bomb, and the size of an oversized answer.</summary>
    public long bodyBytes = 1536L << 20;

    /// <summary>The body an <see cref="E_Fault.ANSWER"/> fault sends, with status 200.</summary>
    public string answer = "{\"error\":0}";

    public void Set(E_Fault fault, int count = -1, string? path = null)
    {
        lock (_lock)
        {
            _fault = fault;
            _count = count;
            _path = path;
        }
    }

    public void Clear() => Set(E_Fault.NONE, 0);

    /// <summary>How many times a command on that path has reached the server.</summary>
    public int Asked(string path)
    {
        lock (_lock) return _asked.GetValueOrDefault(path);
    }

    /// <summary>The fault for this command, counting it down.</summary>
    public E_Fault Take(string path)
    {
        lock (_lock)
        {
            _asked[path] = _asked.GetValueOrDefault(path) + 1;
            if (_fault == E_Fault.NONE || _count == 0) return E_Fault.NONE;
            if (_path is not null && _path != path) return E_Fault.NONE;
            var fault = _fault;
            if (_count > 0 && --_count == 0) _fault = E_Fault.NONE;
            return fault;
        }
    }

    public static bool TryParse(string? text, out E_Fault fault) =>
        Enum.TryParse(text?.Replace('-', '_'), ignoreCase: true, out fault);
}
