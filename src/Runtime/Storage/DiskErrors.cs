namespace Vantrel.Runtime;

/// <summary>Tells a full disk apart from other input/output errors, across platforms.</summary>
public static class DiskErrors
{
    private const int ENOSPC = 28;
    private const int ERROR_HANDLE_DISK_FULL = 39;
    private const int ERROR_DISK_FULL = 112;
    private const int Win32Facility = unchecked((int)0x80070000);

    /// <summary>
    /// True when the error (or one it wraps) says the disk is full: the system error code (ENOSPC,
    /// ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL, raw or as an HRESULT) or a message that speaks of it.
    /// </summary>
    public static bool IsDiskFull(Exception? error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is IOException && IsDiskFullCode(e.HResult)) return true;
            var message = e.Message;
            if (message.Contains("full", StringComparison.Ordinal)) return true;
            if (message.Contains("No space left on device", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>
    /// True for the disk-full codes: raw (errno ENOSPC on Unix; ERROR_DISK_FULL or ERROR_HANDLE_DISK_FULL
    /// on Windows) or wrapped in the Win32 HRESULT facility. Raw numbers are read per platform, since
    /// 39 and 112 mean other things as Unix errno values.
    /// </summary>
    public static bool IsDiskFullCode(int code)
    {
        var windows = OperatingSystem.IsWindows();
        if ((code & unchecked((int)0xFFFF0000)) == Win32Facility)
        {
            var low = code & 0xFFFF;
            return low is ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL || (!windows && low == ENOSPC);
        }
        return windows ? code is ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL : code == ENOSPC;
    }
}
