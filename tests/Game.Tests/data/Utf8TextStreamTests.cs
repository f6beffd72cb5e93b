using System.Text;
using Vantrel.Game.Data;
using Xunit;

namespace Vantrel.Game.Tests.Data;

public sealed class Utf8TextStreamTests
{
    // Hangul, accents and pairs at every offset from the reads' ends, read in buffers of every size up to a block.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(4096)]
    public void TheTextIsReadAsItsUtf8BytesWhateverTheBufferSize(int bufferSize)
    {
        var text = string.Concat(Enumerable.Range(0, 300).Select(i => new string('a', i % 5) + "가é\uD83D\uDE00" + (char)('A' + i % 26)));
        var expected = Encoding.UTF8.GetBytes(text);

        using var stream = new Utf8TextStream(text);
        var read = new List<byte>();
        var buffer = new byte[bufferSize];
        for (int n; (n = stream.Read(buffer, 0, buffer.Length)) > 0;) read.AddRange(buffer.AsSpan(0, n).ToArray());

        Assert.Equal(expected, read);
        Assert.Equal(0, stream.Read(buffer, 0, buffer.Length));
    }

    // Built here: a lone surrogate in a test's data does not reach the test as it stands.
    private static readonly string[] s_halfPairs = { "ab\uD83D", "\uDE00ab", "a\uD83Db" };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void HalfASurrogatePairIsABrokenTableNotAThrow(int which)
    {
        var text = s_halfPairs[which];
        using (var stream = new Utf8TextStream(text))
            Assert.Throws<InvalidOperationException>(() => stream.CopyTo(Stream.Null));

        // A table text with one is a table that does not read, with the reason.
        var parsed = TableManager.Read("stringtable", "{ \"list\": [ { \"id\": 1, \"kr\": \"" + text + "\" } ] }");
        Assert.Null(parsed.table);
        Assert.Contains("not valid UTF-16", parsed.error);
    }
}
