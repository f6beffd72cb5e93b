using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// Finds functions of the loaded Raylib library that it does not export (the window library built into it), by
/// reading the library file's own symbol table: a local function's address is the library's load base (found
/// from an exported function) plus the value the table gives it. Linux (ELF, 64-bit, little-endian) only.
/// </summary>
internal static class NativeSymbols
{
    private const string LIBRARY = "libraylib";
    private const uint SHT_SYMTAB = 2;

    /// <summary>The address of an exported function of the loaded Raylib library and the library file's path.</summary>
    public static bool TryFind(string export, out nint address, out string path)
    {
        address = 0;
        path = "";
        foreach (var candidate in LoadedPaths())
        {
            if (!NativeLibrary.TryLoad(candidate, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, export, out address)) continue;
            path = candidate;
            return true;
        }
        return false;
    }

    // The mapped files of this process whose name is the Raylib library's.
    private static IEnumerable<string> LoadedPaths()
    {
        var seen = new HashSet<string>();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var file = line[slash..].Trim();
            if (Path.GetFileName(file).StartsWith(LIBRARY, StringComparison.Ordinal) && seen.Add(file)) yield return file;
        }
    }

    /// <summary>The symbol-table values of every named symbol, read from the library file; false unless all are found.</summary>
    public static unsafe bool TryReadLocal(string path, IReadOnlyCollection<string> names, out Dictionary<string, ulong> values)
    {
        values = new Dictionary<string, ulong>();
        var size = new FileInfo(path).Length;
        if (size < 64 || size > int.MaxValue) throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file this can read");
        // The file is mapped, not read: only the pages of its headers and symbol table are touched, and no copy of a
        // library of megabytes is left for the collector.
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        var length = view.SafeMemoryMappedViewHandle.ByteLength;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return ReadLocal(path, new ReadOnlySpan<byte>(start + view.PointerOffset, (int)Math.Min(length - (ulong)view.PointerOffset, (ulong)size)), names, values);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    private static bool ReadLocal(string path, ReadOnlySpan<byte> span, IReadOnlyCollection<string> names, Dictionary<string, ulong> values)
    {
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = names.Select(n => (name: n, bytes: System.Text.Encoding.ASCII.GetBytes(n))).ToArray();
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(span, sectionOffset + (long)i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SHT_SYMTAB) continue;
            var tableOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (entrySize < 24 || link >= sectionCount) continue;
            var strings = Slice(span, sectionOffset + link * (long)sectionSize, 64);
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var symbolNames = Slice(span, stringsOffset, stringsSize);
            for (long at = 0; at + entrySize <= tableSize; at += entrySize)
            {
                var symbol = Slice(span, tableOffset + at, 24);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                var name = NameAt(symbolNames, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                foreach (var (text, bytes) in wanted)
                    if (name.SequenceEqual(bytes)) values[text] = value;
            }
        }
        return values.Count == wanted.Length;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, long offset, long length)
    {
        if (offset < 0 || length < 0 || offset + length > data.Length) throw new InvalidDataException("a section lies outside the file");
        return data.Slice((int)offset, (int)length);
    }

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> names, uint offset)
    {
        if (offset >= names.Length) return default;
        var rest = names[(int)offset..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? default : rest[..end];
    }
}
