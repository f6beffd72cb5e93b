using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>
/// A store of small typed records, one JSON file per record type in a per-user folder of the persistent
/// data folder. Writes replace the file atomically; a file that does not read back counts as missing and
/// is kept aside for inspection.
/// </summary>
public abstract class LocalManagerBase<T> : Singleton<T> where T : LocalManagerBase<T>, new()
{
    public const string FOLDER_FORMAT = "{0}/localdata/uid_{1}/{2}";
    public const string FILE_FORMAT = "{0}/{1}.dat";
    public const string DISK_FULL_TEXT = "Disk Full!\nPlease free up some space and try again";

    protected string _strUID = "";
    protected string _strSubFolderPath = "";
    protected string _strFolderPath = "";

    private static bool _bShowSpacePopup;
    private readonly Dictionary<string, string> _pendingWrites = new(StringComparer.Ordinal);

    public bool isReady => !string.IsNullOrEmpty(_strFolderPath);

    public string folderPath => _strFolderPath;

    public void SetUID(string uid)
    {
        _strUID = uid;
        SetFolderPath();
        _strFolderPath = string.Format(CultureInfo.InvariantCulture, FOLDER_FORMAT, DataFolders.Persistent, _strUID, _strSubFolderPath);
        CreateDirectory();
    }

    protected virtual void SetFolderPath() => Debug.LogError("자식클래스에서 오버라이드하여 구현하세요.");

    public void CreateDirectory()
    {
        if (!isReady || Directory.Exists(_strFolderPath)) return;
        try { Directory.CreateDirectory(_strFolderPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot create the record folder: {_strFolderPath} ({e.Message})");
        }
    }

    public string GetPath(string name)
    {
        if (!isReady)
        {
            Debug.LogError("uid에 따라 각 데이터를 저장하기 때문에 SetUID()를 먼저 호출하여야 합니다.");
            return "";
        }
        return string.Format(CultureInfo.InvariantCulture, FILE_FORMAT, _strFolderPath, name);
    }

    public static string RecordName<R>() => typeof(R).Name;

    public string Write<R>(R record) => Write(record, RecordName<R>());

    public string Write<R>(R record, string fileName)
    {
        var path = GetPath(fileName);
        if (path.Length == 0) return "";
        Write(path, record);
        return path;
    }

    /// <summary>
    /// Writes the record to a path: a temporary file first, then renamed over the old one. A write that
    /// fails is kept and tried again with the next write of this store (or from the disk-full dialog).
    /// </summary>
    public void Write<R>(string path, R record)
    {
        if (string.IsNullOrEmpty(path)) return;
        var text = RecordJson.Serialize(record);
        // The newest record of a path replaces one still waiting for a retry, or for its turn on the worker.
        _pendingWrites.Remove(path);
        Forget(path);
        RecordWriter.WaitForAll();
        if (TryWrite(path, text)) RetryPendingWrites();
    }

    /// <summary>
    /// Writes the record as <see cref="Write{R}(R, string)"/> does, but on a worker, after every record given to
    /// the worker before it, so the frame that asks does not wait for the disk. For records whose loss in a crash
    /// right after the call costs nothing a player owns (a later save or the server replaces them); a write that
    /// fails is kept for a retry exactly like a failed <see cref="Write{R}(R)"/>. Every later write and read of a
    /// store waits for the worker first, so the files are always read and replaced in the order they were given.
    /// </summary>
    public void WriteInBackground<R>(R record, string fileName)
    {
        var path = GetPath(fileName);
        if (path.Length == 0) return;
        var text = RecordJson.Serialize(record);
        _pendingWrites.Remove(path);
        var turn = ++_writeTurn;
        _backgroundTurns[path] = turn;
        var folder = _strFolderPath;
        var run = Vantrel.Runtime.MainThreadQueue.Run;
        RecordWriter.Queue(() =>
        {
            try
            {
                DataFolders.EnsureParent(path);
                AtomicFile.WriteAllText(path, text);
                Vantrel.Runtime.MainThreadQueue.Post(run, () => Written(path, turn));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Back on the main thread, unless a newer record of the path has been given since.
                Vantrel.Runtime.MainThreadQueue.Post(run, () =>
                {
                    if (!Written(path, turn) || _strFolderPath != folder) return;
                    OnWriteFailed(path, text, e);
                });
            }
        });
    }

    /// <summary>Waits until every record given to the worker is on disk (or has failed).</summary>
    public static void WaitForBackgroundWrites() => RecordWriter.WaitForAll();

    private readonly Dictionary<string, int> _backgroundTurns = new(StringComparer.Ordinal);
    private int _writeTurn;

    /// <summary>Clears the path's turn; true when <paramref name="turn"/> was its newest background write.</summary>
    private bool Written(string path, int turn)
    {
        if (!_backgroundTurns.TryGetValue(path, out var newest) || newest != turn) return false;
        _backgroundTurns.Remove(path);
        return true;
    }

    private void Forget(string path) => _backgroundTurns.Remove(path);

    /// <summary>Paths whose last write failed and waits for a retry.</summary>
    public IReadOnlyCollection<string> pendingWrites => _pendingWrites.Keys;

    /// <summary>Tries every failed write again; true when none is left.</summary>
    public bool RetryPendingWrites()
    {
        foreach (var (path, text) in _pendingWrites.ToArray())
        {
            _pendingWrites.Remove(path);
            if (!TryWrite(path, text)) break;
        }
        return _pendingWrites.Count == 0;
    }

    private bool TryWrite(string path, string text)
    {
        CreateDirectory();
        try
        {
            AtomicFile.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OnWriteFailed(path, text, e);
            return false;
        }
    }

    /// <summary>Keeps a failed write for a retry; a full disk also asks the player to free space.</summary>
    internal void OnWriteFailed(string path, string text, Exception e)
    {
        _pendingWrites[path] = text;
        if (DiskErrors.IsDiskFull(e))
        {
            Debug.LogError($"The disk is full; could not write the record: {path}");
            if (!_bShowSpacePopup) DataServices.host.StartRoutine(ShowLocalSpacePopupRoutine());
        }
        else
        {
            Debug.LogError($"Could not write the record; will retry at the next save: {path} ({e.Message})");
        }
    }

    public bool Open<R>(out R? record) => Open(out record, RecordName<R>());

    public bool Open<R>(out R? record, string fileName)
    {
        record = default;
        if (!isReady) return false;
        return Open(GetPath(fileName), out record);
    }

    /// <summary>
    /// Reads a record. Missing, empty or unreadable files give false and the default record; a file that
    /// does not parse is logged and renamed aside so the next write starts clean but nothing is lost.
    /// </summary>
    public bool Open<R>(string path, out R? record)
    {
        record = default;
        if (string.IsNullOrEmpty(path)) return false;
        RecordWriter.WaitForAll();
        DropStaleTemp(path);
        byte[]? bytes;
        try { bytes = AtomicFile.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not read the record: {path} ({e.Message})");
            return false;
        }
        if (bytes is null) return false;
        if (bytes.Length == 0)
        {
            // Writes replace a record whole, so an empty file is damage (a cut-off copy, a full disk), not a record.
            Debug.LogError($"record file {path} is empty; it counts as missing");
            return false;
        }
        string text;
        try { text = new System.Text.UTF8Encoding(false, true).GetString(bytes); }
        catch (System.Text.DecoderFallbackException) { text = ""; }
        if (RecordJson.TryDeserialize(text.TrimStart('\uFEFF'), out record, out var error)) return true;
        record = default;
        KeepAside(path, error);
        return false;
    }

    public void Delete<R>() => Delete(GetPathIfReady(RecordName<R>()));

    public void Delete(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        // A record still on its way to the disk would otherwise come back after the delete.
        _pendingWrites.Remove(path);
        Forget(path);
        RecordWriter.WaitForAll();
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Reset()
    {
        RecordWriter.WaitForAll();
        _backgroundTurns.Clear();
        _pendingWrites.Clear();
        _strUID = "";
        _strFolderPath = "";
    }

    public void DeleteAllLocalCache() { }

    /// <summary>
    /// One dialog for every disk-full failure within its half-second wait; its button retries every write
    /// still waiting, so a second failure in that time is not lost.
    /// </summary>
    public IEnumerator ShowLocalSpacePopupRoutine()
    {
        if (_bShowSpacePopup) yield break;
        _bShowSpacePopup = true;
        yield return YieldInstructionCache.WaitForSeconds(0.5f);
        _bShowSpacePopup = false;
        // Without the string table the built-in text is shown, so the write is still offered again.
        var text = TableManager.HasInstance && TableManager.Instance.Getstringtable() is not null
            ? TableManager.Instance.GetstringtableRow(130003)?.GetLocalString() ?? DISK_FULL_TEXT
            : DISK_FULL_TEXT;
        DataServices.host.ShowOneButton(text, "OK", () => RetryPendingWrites());
    }

    private string GetPathIfReady(string name) => isReady ? GetPath(name) : "";

    private static void DropStaleTemp(string path)
    {
        // A write that never reached its rename: the record under the real name is the last whole one.
        // Only one game uses a data folder at a time, so no temporary file here is still being written.
        foreach (var temp in AtomicFile.StaleTempPathsFor(path))
        {
            Debug.LogWarning($"Discarding an unfinished record write: {temp}");
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void KeepAside(string path, string error)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            AtomicFile.MoveAside(path, aside);
            Debug.LogError($"Cannot read the record file; treating it as missing: {path} ({error}); kept as: {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Cannot read the record file; treating it as missing: {path} ({error}); keeping it failed: {e.Message}");
        }
    }
}
