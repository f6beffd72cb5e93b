using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vantrel.LocalServer;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The game server's records under requests that arrive together.</summary>
public sealed class GameDatabaseTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantrel-db-" + Guid.NewGuid().ToString("N"));
    private readonly GameDatabase _db;

    public GameDatabaseTests() => _db = new GameDatabase(_data);

    public void Dispose()
    {
        _db.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void AReadIsAnsweredWhileAnotherRequestsWritesAreOpen()
    {
        var (uid, _, _) = _db.SignIn("device-r", 1, 0, 10);
        using var readDone = new ManualResetEventSlim();
        var seen = -1;
        _db.InTransaction(() =>
        {
            _db.SetProfile(uid, new JsonObject { ["level"] = 1, ["jewel"] = 99 });
            var reader = new Thread(() =>
            {
                seen = GameDatabase.Int(_db.GetUser(uid), "jewel");
                readDone.Set();
            });
            reader.Start();
            // A guard against a deadlock only: the reader must finish while the writer still holds its transaction.
            Assert.True(readDone.Wait(TimeSpan.FromSeconds(30)), "the read waited for the open write");
        });
        // The reader saw the last committed record, never the half-done one.
        Assert.Equal(10, seen);
        Assert.Equal(99, GameDatabase.Int(_db.GetUser(uid), "jewel"));
    }

    [Fact]
    public void ManySimultaneousSignInsOfOneNewDeviceMakeOneAccount()
    {
        var results = new (int uid, bool created, long reg)[24];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = 12 },
            i => results[i] = _db.SignIn("device-same", 5, 0, 0));
        Assert.Single(results.Select(r => r.uid).Distinct());
        Assert.Equal(1, results.Count(r => r.created));
    }

    [Fact]
    public void TheFileKeepsAWriteAheadLogAndAFailedTransactionLeavesNothing()
    {
        var (uid, _, _) = _db.SignIn("device-w", 1, 0, 7);
        Assert.Throws<InvalidOperationException>(() => _db.InTransaction(() =>
        {
            _db.SetProfile(uid, new JsonObject { ["level"] = 3, ["jewel"] = 500 });
            _db.SetItem(uid, 1, 9);
            throw new InvalidOperationException("stop");
        }));
        Assert.Equal(7, GameDatabase.Int(_db.GetUser(uid), "jewel"));
        Assert.Empty(_db.GetItems(uid));

        using var other = new SqliteConnection("Data Source=" + _db.strPath + ";Pooling=False");
        other.Open();
        using var mode = other.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", mode.ExecuteScalar());
    }
}
