/*
 * Exercises the SQLite record store directly, without a server around it: a read during an open
 * write, racing sign-ins, rollback, and the upgrade of an old file. Each test has its own database
 * folder, opened in the constructor and deleted in Dispose once the database is closed. The fourth
 * argument of SignIn is the jewel count a new account starts with, which the tests use as the
 * known value before a write.
 */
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
        // Cleanup is best effort: a file still held open must not turn a passed test into a failed
        // one.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void AReadIsAnsweredWhileAnotherRequestsWritesAreOpen()
    {
        var (uid, _, _) = _db.SignIn("device-r", 1, 0, 10);
        using var readDone = new ManualResetEventSlim();
        // Neither the old value 10 nor the new value 99, so a reader that never ran cannot pass
        // for one that did.
        var seen = -1;
        _db.InTransaction(() =>
        {
            _db.SetProfile(uid, new JsonObject { ["level"] = 1, ["jewel"] = 99 });
            // The read needs a thread of its own, because this one is inside the transaction and
            // stays there until the wait below ends.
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
        // Each call writes only its own slot, so the array needs no lock. Of 24 sign-ins, up to 12
        // run at once.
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
        // The exception comes after both writes, so the old jewel count of 7 and the empty item
        // list below can only result from a rollback, and the exception must still reach the
        // caller.
        Assert.Throws<InvalidOperationException>(() => _db.InTransaction(() =>
        {
            _db.SetProfile(uid, new JsonObject { ["level"] = 3, ["jewel"] = 500 });
            _db.SetItem(uid, 1, 9);
            throw new InvalidOperationException("stop");
        }));
        Assert.Equal(7, GameDatabase.Int(_db.GetUser(uid), "jewel"));
        Assert.Empty(_db.GetItems(uid));

        // Write-ahead logging is stored in the database file, so a second connection can see it.
        // Without pooling, disposing this connection releases the file before the folder is
        // deleted.
        using var other = new SqliteConnection("Data Source=" + _db.strPath + ";Pooling=False");
        other.Open();
        using var mode = other.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    [Fact]
    public void ARecordFileOfTheFirstSchemaIsCarriedOverWithItsPlayers()
    {
        // A sibling of the folder that Dispose removes, so this test has to delete it itself.
        var folder = _data + "-v1";
        Directory.CreateDirectory(folder);
        try
        {
            // The block closes the old connection before GameDatabase opens the same file.
            using (var old = new SqliteConnection("Data Source=" + Path.Combine(folder, GameDatabase.FILE_NAME) + ";Pooling=False"))
            {
                old.Open();
                using var create = old.CreateCommand();
                // The users table here has no rev column, so the rev read further down depends on
                // the upgrade having added it.
                create.CommandText = """
                    CREATE TABLE users (uid INTEGER PRIMARY KEY AUTOINCREMENT, device_id TEXT NOT NULL UNIQUE,
                        level INTEGER NOT NULL DEFAULT 1, stage INTEGER NOT NULL DEFAULT 1, coin INTEGER NOT NULL DEFAULT 0,
                        jewel INTEGER NOT NULL DEFAULT 0, token INTEGER NOT NULL DEFAULT 0, life_time INTEGER NOT NULL DEFAULT 0,
                        age INTEGER NOT NULL DEFAULT -1, pay_total REAL NOT NULL DEFAULT 0, pay_cnt INTEGER NOT NULL DEFAULT 0,
                        pay_date INTEGER NOT NULL DEFAULT 0, login_date INTEGER NOT NULL DEFAULT 0, wdate INTEGER NOT NULL DEFAULT 0,
                        reg_since INTEGER NOT NULL DEFAULT 0, episodes_cleared INTEGER NOT NULL DEFAULT 0, level_starts INTEGER NOT NULL DEFAULT 0);
                    CREATE TABLE items (uid INTEGER NOT NULL, item_id INTEGER NOT NULL, cnt INTEGER NOT NULL, PRIMARY KEY (uid, item_id));
                    INSERT INTO users (device_id, level, jewel) VALUES ('device-old', 17, 321);
                    PRAGMA user_version = 1;
                    """;
                create.ExecuteNonQuery();
            }
            using var db = new GameDatabase(folder);
            var (uid, created, _) = db.SignIn("device-old", 2, 0, 0);
            // The device was found in the old table, so no account is made and its level 17 and
            // 321 jewels stay.
            Assert.False(created);
            Assert.Equal(17, GameDatabase.Int(db.GetUser(uid), "level"));
            Assert.Equal(321, GameDatabase.Int(db.GetUser(uid), "jewel"));
            // One grant takes rev to 1, and asking for grants since 0 then returns the two pieces
            // of item 11.
            db.AddItem(uid, 11, 2);
            Assert.Equal(1, GameDatabase.Int(db.GetUser(uid), "rev"));
            Assert.Equal(2, db.GrantsSince(uid, 0).items[11]);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
