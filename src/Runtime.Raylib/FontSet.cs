using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Runtime.Raylib;

/// <summary>
/// The two TTF faces texts are drawn with: a Latin/Cyrillic face and a face with Hangul, kana and
/// Han glyphs. Raylib bakes glyphs ahead of time, so the CJK face gets exactly the characters the
/// content's text files use, found once at start-up.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string CjkFile = "NanumGothic.ttf";
    /// <summary>Line box height as a multiple of the font size, the same as the headless measure.</summary>
    public const float LineHeight = 1.2f;

    private const int LatinBaseSize = 64;
    private const int CjkBaseSize = 48;
    private const int CjkSmallBaseSize = 32;
    private const int CjkLargeSetThreshold = 6000;
    private const long MaxScannedFileBytes = 16 * 1024 * 1024;
    /// <summary>Space around each glyph in the atlas, so filtering never pulls in a neighbour.</summary>
    private const int GlyphPadding = 4;

    private readonly Font _latin;
    private Font _cjk;
    private readonly bool _latinOwned;
    private bool _cjkOwned;
    // The CJK face's atlas, uploaded when a text first draws with it (a game in a Latin-script language may never);
    // its glyphs serve for measuring meanwhile.
    private Face? _cjkWaiting;

    /// <summary>
    /// Starts the CPU half of loading the faces (finding the characters, rasterising and packing the glyphs,
    /// making the atlases' mipmaps) on worker threads, so it runs while the window opens.
    /// </summary>
    public static Task<Prepared> PrepareAsync(string? fontFolder, string? textFolder) =>
        Task.Run(() => Prepare(fontFolder, textFolder));

    /// <summary>Uploads the prepared Latin face (the CJK one when first drawn); needs the window's GL context.</summary>
    public FontSet(Task<Prepared> preparing)
    {
        Prepared prepared;
        try
        {
            prepared = preparing.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            RuntimeLog.Error($"preparing the fonts failed; texts use the built-in face: {e.Message}");
            prepared = new Prepared(Face.Missing(LatinFile), Face.Missing(CjkFile), new List<string>());
        }
        foreach (var line in prepared.Warnings) RuntimeLog.Warning(line);
        (_latin, _latinOwned) = Upload(prepared.Latin);
        if (prepared.Cjk.IsMissing)
        {
            (_cjk, _cjkOwned) = Upload(prepared.Cjk);
        }
        else
        {
            _cjk = prepared.Cjk.Font;
            _cjkWaiting = prepared.Cjk;
        }
        ReturnFreedMemory();
    }

    private static Prepared Prepare(string? fontFolder, string? textFolder)
    {
        var warnings = new List<string>();
        var used = CollectUsedCodepoints(textFolder, warnings);
        var latinSet = new SortedSet<int>();
        var cjkSet = new SortedSet<int>();
        AddRange(latinSet, 0x20, 0x7E);
        AddRange(latinSet, 0xA0, 0x17F);   // Latin-1 and Latin Extended-A
        AddRange(latinSet, 0x400, 0x45F);  // Cyrillic
        AddRange(latinSet, 0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        foreach (var cp in new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0xFFFD })
            latinSet.Add(cp);
        AddRange(cjkSet, 0x20, 0x7E);
        AddRange(cjkSet, 0x3000, 0x303F);  // CJK punctuation
        AddRange(cjkSet, 0x3041, 0x30FF);  // kana
        AddRange(cjkSet, 0x3131, 0x318E);  // Hangul compatibility jamo (typing)
        foreach (var cp in used)
        {
            if (IsCjk(cp)) cjkSet.Add(cp);
            else if (cp >= 0x20) latinSet.Add(cp);
        }
        var cjkSize = cjkSet.Count > CjkLargeSetThreshold ? CjkSmallBaseSize : CjkBaseSize;
        // The two faces are independent; the larger CJK face packs on a second worker.
        var cjk = Task.Run(() => PrepareFace(fontFolder, CjkFile, cjkSize, cjkSet));
        var latin = PrepareFace(fontFolder, LatinFile, LatinBaseSize, latinSet);
        return new Prepared(latin, cjk.GetAwaiter().GetResult(), warnings);
    }

    /// <summary>The faces made ready on the CPU, and the warnings to log once the log may be written.</summary>
    internal sealed record Prepared(Face Latin, Face Cjk, List<string> Warnings);

    /// <summary>One face's glyph table and atlas image (with mipmaps), not yet on the GPU.</summary>
    internal sealed class Face
    {
        public required string File { get; init; }
        public Font Font;
        public Raylib_cs.Image Atlas;
        public string? Problem { get; init; }
        public bool IsMissing { get; init; }

        public static Face Missing(string file, string? problem = null) =>
            new() { File = file, IsMissing = true, Problem = problem };
    }

    private static unsafe Face PrepareFace(string? folder, string file, int baseSize, SortedSet<int> codepoints)
    {
        var path = folder is null ? null : Path.Combine(folder, file);
        if (path is null || !System.IO.File.Exists(path))
            return Face.Missing(file, $"font {file} not found in {folder ?? "(no font folder)"}; texts use the built-in face");
        var list = new int[codepoints.Count];
        codepoints.CopyTo(list);
        GlyphInfo* glyphs;
        // The face file is read into native memory: a large font as a managed array would be collected with the
        // whole heap soon after, in the middle of the start.
        byte* data = null;
        try
        {
            using var handle = System.IO.File.OpenHandle(path);
            var length = RandomAccess.GetLength(handle);
            if (length > int.MaxValue) return Face.Missing(file, $"font {path} is too large; texts use the built-in face");
            glyphs = null;
            if (length > 0)
            {
                data = (byte*)NativeMemory.Alloc((nuint)length);
                var read = 0;
                while (read < length)
                {
                    var n = RandomAccess.Read(handle, new Span<byte>(data + read, (int)length - read), read);
                    if (n == 0) break;
                    read += n;
                }
                if (read < length) return Face.Missing(file, $"font {path} could not be read (it ended early); texts use the built-in face");
                fixed (int* cps = list)
                    glyphs = RL.LoadFontData(data, read, baseSize, cps, list.Length, FontType.Default);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Face.Missing(file, $"font {path} could not be read ({e.Message}); texts use the built-in face");
        }
        finally
        {
            if (data != null) NativeMemory.Free(data);
        }
        if (glyphs == null || list.Length == 0)
            return Face.Missing(file, $"font {path} could not be loaded; texts use the built-in face");
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, list.Length, baseSize, GlyphPadding, 0);
        // Each glyph's own picture is only needed to draw text into images, which nothing here does.
        for (var i = 0; i < list.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Mipmaps keep small texts from shimmering when the large baked glyphs are scaled down; they are
        // made here on the CPU, as a software GL driver would first build a blit pipeline for them.
        if (RL.IsImageValid(atlas)) RL.ImageMipmaps(&atlas);
        return new Face
        {
            File = file,
            Font = new Font { BaseSize = baseSize, GlyphCount = list.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs },
            Atlas = atlas,
        };
    }

    private static unsafe (Font font, bool owned) Upload(Face face)
    {
        if (face.IsMissing)
        {
            if (face.Problem is not null) RuntimeLog.Warning(face.Problem);
            return (RL.GetFontDefault(), false);
        }
        var font = face.Font;
        var texture = RL.IsImageValid(face.Atlas) ? RL.LoadTextureFromImage(face.Atlas) : default;
        RL.UnloadImage(face.Atlas);
        if (!RL.IsTextureValid(texture))
        {
            RuntimeLog.Error($"font {face.File} could not be loaded; texts use the built-in face");
            RL.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.MemFree(font.Recs);
            return (RL.GetFontDefault(), false);
        }
        font.Texture = texture;
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>The face for a text: the CJK face when any character needs it.</summary>
    public Font For(string text)
    {
        foreach (var c in text)
            if (IsCjk(c)) return _cjk;
        return _latin;
    }

    /// <summary>The face to draw a text with, the CJK face's atlas uploaded on its first use.</summary>
    private Font ForDrawing(string text)
    {
        var font = For(text);
        if (_cjkWaiting is not { } waiting || !UsesCjk(text)) return font;
        _cjkWaiting = null;
        (_cjk, _cjkOwned) = Upload(waiting);
        ReturnFreedMemory();
        return _cjk;
    }

    private static bool UsesCjk(string text)
    {
        foreach (var c in text)
            if (IsCjk(c)) return true;
        return false;
    }

    /// <summary>Raylib's built-in face (used when a file is missing) needs a gap between letters.</summary>
    private static float SpacingFor(Font font, float fontSize) =>
        font.Texture.Id == RL.GetFontDefault().Texture.Id ? fontSize / 10f : 0f;

    /// <summary>Width of one line (no line breaks) at a size.</summary>
    public float LineWidth(string line, float fontSize)
    {
        if (line.Length == 0) return 0f;
        var font = For(line);
        return RL.MeasureTextEx(font, line, fontSize, SpacingFor(font, fontSize)).X;
    }

    /// <summary>Size of a text, line breaks included, consistent with <see cref="DrawLines"/>.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (text.IndexOf('\n') < 0) return new Vector2(LineWidth(text, fontSize), fontSize * LineHeight);
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, LineWidth(line, fontSize));
        return new Vector2(width, lines.Length * fontSize * LineHeight);
    }

    /// <summary>Draws lines aligned inside a rectangle (in the current transform).</summary>
    public void DrawLines(ReadOnlySpan<string> lines, float x, float y, float w, float h, float fontSize, TextAlign align,
        Raylib_cs.Color tint, bool snap)
    {
        var lineHeight = fontSize * LineHeight;
        var total = lines.Length * lineHeight;
        var top = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => y,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => y + h - total,
            _ => y + (h - total) * 0.5f,
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var font = ForDrawing(line);
            var spacing = SpacingFor(font, fontSize);
            var lw = RL.MeasureTextEx(font, line, fontSize, spacing).X;
            var left = align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => x,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => x + w - lw,
                _ => x + (w - lw) * 0.5f,
            };
            // The glyph box is one font size tall; centre it in the taller line box.
            var pos = new Vector2(left, top + i * lineHeight + (lineHeight - fontSize) * 0.5f);
            if (snap) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            RL.DrawTextEx(font, line, pos, fontSize, spacing, tint);
        }
    }

    /// <summary>True for Hangul, kana, Han and full-width forms, which the CJK face draws.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF
            or >= 0x2E80 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7FF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF;

    private static void AddRange(SortedSet<int> set, int from, int to)
    {
        for (var cp = from; cp <= to; cp++) set.Add(cp);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>The atlas copies are megabytes that the C allocator would otherwise keep for itself.</summary>
    private static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); } // returns whether anything was given back; either is fine
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Every character in the text files under a folder; JSON \u escapes are decoded.</summary>
    internal static HashSet<int> CollectUsedCodepoints(string? folder, List<string>? warnings = null)
    {
        var set = new HashSet<int>();
        if (folder is null || !Directory.Exists(folder)) return set;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".json" or ".txt" or ".csv")) continue;
            try
            {
                if (new FileInfo(file).Length > MaxScannedFileBytes) continue;
                AddFile(set, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var line = $"could not read {file} for its characters: {e.Message}";
                if (warnings is null) RuntimeLog.Warning(line);
                else warnings.Add(line);
            }
        }
        return set;
    }

    /// <summary>
    /// A file's characters, read a block at a time: the largest texts (the string table, the script lines) would each be
    /// a string the collector has to sweep as a large object, made while the game starts.
    /// </summary>
    internal static void AddFile(HashSet<int> set, string file)
    {
        using var reader = new StreamReader(file, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true, ScanBlockChars);
        var buffer = System.Buffers.ArrayPool<char>.Shared.Rent(ScanBlockChars + LongestSequence);
        try
        {
            var held = 0;
            while (true)
            {
                var read = reader.Read(buffer, held, ScanBlockChars);
                var end = held + read;
                var used = AddText(set, buffer.AsSpan(0, end), read == 0);
                if (read == 0) return;
                // What may be the start of an escape or a pair cut by the block's end goes in front of the next block.
                held = end - used;
                buffer.AsSpan(used, held).CopyTo(buffer);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary>Characters read from a file per block of the scan.</summary>
    private const int ScanBlockChars = 16 * 1024;

    /// <summary>The longest run of characters read as one: an escaped surrogate pair, "\uD83D\uDE00".</summary>
    private const int LongestSequence = 12;

    internal static void AddText(HashSet<int> set, string text) => AddText(set, text.AsSpan(), true);

    /// <summary>
    /// Adds the characters of <paramref name="text"/>; returns how many were read. Unless <paramref name="final"/>,
    /// the last characters, which may begin an escape or a pair that goes on in the text's next part, are left.
    /// </summary>
    private static int AddText(HashSet<int> set, ReadOnlySpan<char> text, bool final)
    {
        var stop = final ? text.Length : text.Length - LongestSequence;
        var i = 0;
        for (; i < stop; i++)
        {
            var c = text[i];
            if (c == '\\' && i + 5 < text.Length && text[i + 1] == 'u' && TryHex(text, i + 2, out var unit))
            {
                i += 5;
                if (char.IsHighSurrogate((char)unit) && i + 6 < text.Length && text[i + 1] == '\\' && text[i + 2] == 'u'
                    && TryHex(text, i + 3, out var low) && char.IsLowSurrogate((char)low))
                {
                    set.Add(char.ConvertToUtf32((char)unit, (char)low));
                    i += 6;
                }
                else if (!char.IsSurrogate((char)unit)) set.Add(unit);
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                set.Add(char.ConvertToUtf32(c, text[i + 1]));
                i++;
                continue;
            }
            if (!char.IsSurrogate(c)) set.Add(c);
        }
        return Math.Min(i, text.Length);
    }

    private static bool TryHex(ReadOnlySpan<char> text, int start, out int value)
    {
        value = 0;
        if (start + 4 > text.Length) return false;
        for (var k = 0; k < 4; k++)
        {
            var h = text[start + k];
            var d = h is >= '0' and <= '9' ? h - '0' : h is >= 'a' and <= 'f' ? h - 'a' + 10 : h is >= 'A' and <= 'F' ? h - 'A' + 10 : -1;
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }

    public unsafe void Dispose()
    {
        if (_latinOwned) RL.UnloadFont(_latin);
        if (_cjkOwned) RL.UnloadFont(_cjk);
        if (_cjkWaiting is { } waiting)
        {
            _cjkWaiting = null;
            RL.UnloadImage(waiting.Atlas);
            RL.UnloadFontData(waiting.Font.Glyphs, waiting.Font.GlyphCount);
            RL.MemFree(waiting.Font.Recs);
        }
    }
}
