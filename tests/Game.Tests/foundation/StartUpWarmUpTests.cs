/*
 * Runs StartUpWarmUp.DescribeRecords and collects the log lines that report a record not described
 * ahead; any such line fails the test. The list is locked so that lines logged from several
 * threads can be added.
 */
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Foundation;

public sealed class StartUpWarmUpTests
{
    [Fact]
    public void EveryRecordTheStartReadsIsDescribedAndReadBackAhead()
    {
        var refused = new List<string>();
        Action<LogLevel, string> listen = (_, line) =>
        {
            if (line.Contains("was not described ahead", StringComparison.Ordinal)) lock (refused) refused.Add(line);
        };
        RuntimeLog.Listener += listen;
        try
        {
            StartUpWarmUp.DescribeRecords();
        }
        finally
        {
            RuntimeLog.Listener -= listen;
        }
        Assert.Empty(refused);
    }
}
