using System.Text;

namespace Vantrel.Game.Data;

/// <summary>
/// A text read as UTF-8, as many characters at a time as the reader asks bytes for. The JSON reader given a string
/// first copies all of it as UTF-8 into one buffer: for the largest tables (the string table, the script lines, the
/// gardens) each a large object the collector must sweep, made while the game starts. Read through this it takes a
/// block at a time instead. A text that is not valid UTF-16 (half a surrogate pair) fails as it does for the reader
/// given the string, with <see cref="InvalidOperationException"/>.
/// </summary>
internal sealed class Utf8TextStream : Stream
{
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _text;
    private readonly Encoder _encoder = s_strict.GetEncoder();
    private int _next;
    // A character's bytes that did not fit the reader's last buffer, handed out first in the next read.
    private readonly byte[] _spill = new byte[8];
    private int _spillStart, _spillEnd;

    public Utf8TextStream(string text) => _text = text;

    public override int Read(Span<byte> buffer)
    {
        if (buffer.IsEmpty) return 0;
        if (_spillStart < _spillEnd)
        {
            var count = Math.Min(buffer.Length, _spillEnd - _spillStart);
            _spill.AsSpan(_spillStart, count).CopyTo(buffer);
            _spillStart += count;
            return count;
        }
        if (_next >= _text.Length) return 0;
        // One character can take four bytes: a smaller buffer is filled through the spill.
        if (buffer.Length < 4)
        {
            _spillStart = 0;
            _spillEnd = Encode(_spill);
            return Read(buffer);
        }
        return Encode(buffer);
    }

    private int Encode(Span<byte> into)
    {
        try
        {
            _encoder.Convert(_text.AsSpan(_next), into, flush: true, out var used, out var written, out _);
            _next += used;
            return written;
        }
        catch (EncoderFallbackException e)
        {
            throw new InvalidOperationException($"the text is not valid UTF-16 at character {e.Index + _next}", e);
        }
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
