using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// The game server's records in one SQLite file: users with their profile, items, boosters, story-garden
/// episodes, the decoration garden, the piggy bank, purchases (each order id once) and daily-reward claims.
/// Every statement is parameterised; the schema carries a version so a later server can move it on.
/// Requests run side by side: each takes a connection of its own from a small pool, the file keeps a
/// write-ahead log so reads never wait for the writer, and writes that belong together share one short
/// transaction; writers take their turn in the order they came.
/// </summary>
public sealed class GameDatabase : IDisposable
{
    public const int SCHEMA_VERSION = 3;
    public const string FILE_NAME = "gameserver.db";

    /// <summary>Idle connections kept open for the next request; more than this are closed when handed back.</summary>
    private const int MAX_IDLE_CONNECTIONS = 64;

    /// <summary>How long a writer waits for another writer's transaction before its request fails.</summary>
    private const int BUSY_TIMEOUT_MS = 5000;

    private readonly string _connectionString;
    private readonly ConcurrentBag<SqliteConnection> _idle = new();

    /// <summary>The transaction running on this thread; a command is synchronous, so its writes stay on one thread
    /// and work handed to another thread never slips into it.</summary>
    [ThreadStatic] private static Scope? t_scope;
    private volatile bool _disposed;

    /// <summary>
    /// SQLite lets one writer in at a time and makes the others poll with growing sleeps, so under load a writer
    /// can wait a second while others overtake it. Writers of this server queue here instead and are woken in
    /// turn; reads never take it and run beside the writer on their own connections.
    /// </summary>
    private readonly SemaphoreSlim _writer = new(1, 1);

    /// <summary>The connection and transaction a running <see cref="InTransaction"/> holds.</summary>
    private sealed record Scope(GameDatabase owner, SqliteConnection connection, SqliteTransaction transaction);

    private Scope? Current => t_scope is { } scope && scope.owner == this ? scope : null;

    public string strPath { get; }

    public GameDatabase(string dataFolder)
    {
        OwnerOnly.EnsureFolder(dataFolder);
        strPath = Path.Combine(dataFolder, FILE_NAME);
        // The records are the players': the file is made closed to other users before SQLite first opens it, and
        // its log files take the file's mode.
        OwnerOnly.CreateEmpty(strPath);
        foreach (var companion in new[] { "-wal", "-shm", "-journal" }) OwnerOnly.Tighten(strPath + companion);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = strPath,
            Pooling = false,
            DefaultTimeout = BUSY_TIMEOUT_MS / 1000,
        }.ToString();
        var first = Open();
        try
        {
            // The write-ahead log lets readers run beside the one writer; the mode is kept in the file.
            using (var wal = first.CreateCommand())
            {
                wal.CommandText = "PRAGMA journal_mode = WAL;";
                wal.ExecuteNonQuery();
            }
            _idle.Add(first);
        }
        catch
        {
            first.Dispose();
            throw;
        }
        Migrate();
    }

    /// <summary>
    /// A new connection to the file. Under the write-ahead log a commit needs no flush of its own (the log is
    /// flushed at each checkpoint), and a writer that finds another writer busy waits for it inside SQLite.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var setup = connection.CreateCommand();
        setup.CommandText = $"PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = {BUSY_TIMEOUT_MS};";
        setup.ExecuteNonQuery();
        return connection;
    }

    private SqliteConnection Rent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _idle.TryTake(out var connection) ? connection : Open();
    }

    private void GiveBack(SqliteConnection connection)
    {
        if (_disposed || _idle.Count >= MAX_IDLE_CONNECTIONS) Close(connection);
        else _idle.Add(connection);
        // A dispose that ran while this connection was out has already drained the others.
        if (_disposed) Drain();
    }

    private void Drain()
    {
        while (_idle.TryTake(out var connection)) Close(connection);
    }

    /// <summary>Runs one piece of work on the transaction of this flow, or on a connection of its own.</summary>
    private T Run<T>(Func<SqliteConnection, SqliteTransaction?, T> work)
    {
        if (Current is { } scope) return work(scope.connection, scope.transaction);
        var connection = Rent();
        try
        {
            return work(connection, null);
        }
        finally
        {
            GiveBack(connection);
        }
    }

    private void Migrate()
    {
        var version = Convert.ToInt32(Scalar("PRAGMA user_version;"), CultureInfo.InvariantCulture);
        if (version > SCHEMA_VERSION)
            throw new InvalidOperationException($"the database {strPath} has schema {version}, newer than this server's {SCHEMA_VERSION}");
        if (version == SCHEMA_VERSION) return;
        // The steps and the new version land together, so a start cut short runs them again from the same place.
        InTransaction(() => MigrateFrom(version));
    }

    private void MigrateFrom(int version)
    {
        if (version < 1) Execute("""
            CREATE TABLE IF NOT EXISTS users (
                uid INTEGER PRIMARY KEY AUTOINCREMENT,
                device_id TEXT NOT NULL UNIQUE,
                level INTEGER NOT NULL DEFAULT 1, stage INTEGER NOT NULL DEFAULT 1,
                coin INTEGER NOT NULL DEFAULT 0, jewel INTEGER NOT NULL DEFAULT 0, token INTEGER NOT NULL DEFAULT 0,
                life_time INTEGER NOT NULL DEFAULT 0, age INTEGER NOT NULL DEFAULT -1,
                pay_total REAL NOT NULL DEFAULT 0, pay_cnt INTEGER NOT NULL DEFAULT 0, pay_date INTEGER NOT NULL DEFAULT 0,
                login_date INTEGER NOT NULL DEFAULT 0, wdate INTEGER NOT NULL DEFAULT 0, reg_since INTEGER NOT NULL DEFAULT 0,
                episodes_cleared INTEGER NOT NULL DEFAULT 0, level_starts INTEGER NOT NULL DEFAULT 0);
            CREATE TABLE IF NOT EXISTS items (uid INTEGER NOT NULL, item_id INTEGER NOT NULL, cnt INTEGER NOT NULL, PRIMARY KEY (uid, item_id));
            CREATE TABLE IF NOT EXISTS boosters (uid INTEGER NOT NULL, booster_id INTEGER NOT NULL, cnt INTEGER NOT NULL, time INTEGER NOT NULL,
                PRIMARY KEY (uid, booster_id));
            CREATE TABLE IF NOT EXISTS garden (uid INTEGER NOT NULL, stage INTEGER NOT NULL, flag1 INTEGER NOT NULL, flag2 INTEGER NOT NULL,
                flag3 INTEGER NOT NULL, ptype TEXT NOT NULL, ctype TEXT NOT NULL, script_start INTEGER NOT NULL, script_end INTEGER NOT NULL,
                PRIMARY KEY (uid, stage));
            CREATE TABLE IF NOT EXISTS decoration (uid INTEGER PRIMARY KEY, flag INTEGER NOT NULL, reward_time TEXT NOT NULL,
                ptype TEXT NOT NULL, ctype TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS piggy (uid INTEGER PRIMARY KEY, step INTEGER NOT NULL, jewel INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS purchases (order_id TEXT PRIMARY KEY, uid INTEGER NOT NULL, shop_id INTEGER NOT NULL,
                product_id TEXT NOT NULL, bought_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS daily_rewards (uid INTEGER NOT NULL, day INTEGER NOT NULL, claimed_at INTEGER NOT NULL,
                PRIMARY KEY (uid, day));
            CREATE TABLE IF NOT EXISTS sale_claims (uid INTEGER NOT NULL, kind TEXT NOT NULL, claimed_at INTEGER NOT NULL,
                PRIMARY KEY (uid, kind));
            """);
        if (version < 2)
        {
            // Each grant the server makes moves the account's revision on and is logged under it, so a snapshot
            // built before a grant can be laid over it instead of undoing it.
            InTransaction(() =>
            {
                Execute("ALTER TABLE users ADD COLUMN rev INTEGER NOT NULL DEFAULT 0;");
                Execute("""
                    CREATE TABLE IF NOT EXISTS grant_log (uid INTEGER NOT NULL, rev INTEGER NOT NULL, kind TEXT NOT NULL,
                        item_id INTEGER NOT NULL, amount INTEGER NOT NULL, PRIMARY KEY (uid, rev, kind, item_id));
                    CREATE TABLE IF NOT EXISTS provider_ids (provider TEXT NOT NULL, provider_id TEXT NOT NULL, uid INTEGER NOT NULL,
                        PRIMARY KEY (provider, provider_id));
                    """);
            });
        }
        // Each order keeps what it granted, so a receipt sent again is answered with that grant. Orders of an older
        // file have none stored.
        if (version < 3)
        {
            Execute("CREATE TABLE IF NOT EXISTS purchases (order_id TEXT PRIMARY KEY, uid INTEGER NOT NULL, shop_id INTEGER NOT NULL, product_id TEXT NOT NULL, bought_at INTEGER NOT NULL);");
            Execute("ALTER TABLE purchases ADD COLUMN grant_record TEXT;");
        }
        Execute($"PRAGMA user_version = {SCHEMA_VERSION};");
    }

    // ---- low level --------------------------------------------------------------------------------

    /// <summary>
    /// The connection's command for a statement, made and prepared on first use and reused after, so a request
    /// does not compile its statements again; a connection is used by one request at a time.
    /// </summary>
    private SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql,
        (string name, object? value)[] args)
    {
        var cache = _commands.GetOrCreateValue(connection);
        if (!cache.TryGetValue(sql, out var cmd))
        {
            cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            cache[sql] = cmd;
        }
        cmd.Transaction = transaction;
        cmd.Parameters.Clear();
        foreach (var (name, value) in args) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    private readonly ConditionalWeakTable<SqliteConnection, Dictionary<string, SqliteCommand>> _commands = new();

    private void Close(SqliteConnection connection)
    {
        if (_commands.TryGetValue(connection, out var cache))
        {
            foreach (var cmd in cache.Values) cmd.Dispose();
            _commands.Remove(connection);
        }
        connection.Dispose();
    }

    /// <summary>A write: on the transaction of this thread, or as one of its own in the writers' turn.</summary>
    private int Execute(string sql, params (string, object?)[] args)
    {
        if (Current is { } scope)
        {
            var cmd = Command(scope.connection, scope.transaction, sql, args);
            return cmd.ExecuteNonQuery();
        }
        return InTransaction(() => Execute(sql, args));
    }

    private object? Scalar(string sql, params (string, object?)[] args) => Run((connection, transaction) =>
    {
        var cmd = Command(connection, transaction, sql, args);
        return cmd.ExecuteScalar();
    });

    private List<JsonObject> Rows(string sql, params (string, object?)[] args) => Run((connection, transaction) =>
    {
        var cmd = Command(connection, transaction, sql, args);
        using var reader = cmd.ExecuteReader();
        var rows = new List<JsonObject>();
        while (reader.Read())
        {
            var row = new JsonObject();
            for (var i = 0; i < reader.FieldCount; i++)
            {
                row[reader.GetName(i)] = reader.GetValue(i) switch
                {
                    long n => JsonValue.Create(n),
                    double d => JsonValue.Create(d),
                    string s => JsonValue.Create(s),
                    _ => null,
                };
            }
            rows.Add(row);
        }
        return rows;
    });

    /// <summary>
    /// Runs several writes as one: all land or none. The transaction takes the write lock at its start, so two
    /// writers never both read and then fight over who may write; work nested inside on the same thread joins the
    /// outer transaction.
    /// </summary>
    public void InTransaction(Action work) => InTransaction(() =>
    {
        work();
        return 0;
    });

    /// <summary>Runs several reads and writes as one transaction and gives the work's result.</summary>
    public T InTransaction<T>(Func<T> work)
    {
        if (Current is not null) return work();
        _writer.Wait();
        try
        {
            var connection = Rent();
            var outer = t_scope;
            try
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                t_scope = new Scope(this, connection, transaction);
                var result = work();
                transaction.Commit();
                return result;
            }
            finally
            {
                t_scope = outer;
                GiveBack(connection);
            }
        }
        finally
        {
            _writer.Release();
        }
    }

    // ---- users ------------------------------------------------------------------------------------

    /// <summary>The user of a device; made with the starting values when the device is new.</summary>
    public (int uid, bool created, long regSince) SignIn(string deviceId, long now, int initialCoin, int initialJewel) =>
        SignIn(deviceId, System.Array.Empty<(string, string)>(), now, initialCoin, initialJewel);

    /// <summary>
    /// The user signing in: the account a sign-in provider's id was first seen with (providers in the order
    /// given), else the device's, else a new one with the starting values. Provider ids not seen before are
    /// kept for the account signed in, so another device signing in with them reaches it.
    /// </summary>
    public (int uid, bool created, long regSince) SignIn(string deviceId, IReadOnlyList<(string provider, string id)> providers, long now,
        int initialCoin, int initialJewel) => InTransaction(() =>
    {
        object? found = null;
        foreach (var (provider, id) in providers)
        {
            found = Scalar("SELECT p.uid FROM provider_ids p JOIN users u ON u.uid = p.uid WHERE p.provider = $p AND p.provider_id = $i;",
                ("$p", provider), ("$i", id));
            if (found is long) break;
        }
        found ??= Scalar("SELECT uid FROM users WHERE device_id = $d;", ("$d", deviceId));
        var result = SignInFound(found, deviceId, now, initialCoin, initialJewel);
        foreach (var (provider, id) in providers)
            Execute("INSERT OR IGNORE INTO provider_ids (provider, provider_id, uid) VALUES ($p, $i, $u);", ("$p", provider), ("$i", id), ("$u", result.uid));
        return result;
    });

    private (int uid, bool created, long regSince) SignInFound(object? found, string deviceId, long now, int initialCoin, int initialJewel)
    {
        if (found is long uid)
        {
            Execute("UPDATE users SET login_date = $now WHERE uid = $uid;", ("$now", now), ("$uid", uid));
            var reg = Convert.ToInt64(Scalar("SELECT reg_since FROM users WHERE uid = $uid;", ("$uid", uid)), CultureInfo.InvariantCulture);
            return ((int)uid, false, reg);
        }
        Execute("INSERT INTO users (device_id, coin, jewel, login_date, reg_since) VALUES ($d, $c, $j, $now, $now);",
            ("$d", deviceId), ("$c", initialCoin), ("$j", initialJewel), ("$now", now));
        return ((int)Convert.ToInt64(Scalar("SELECT last_insert_rowid();"), CultureInfo.InvariantCulture), true, now);
    }

    public bool UserExists(int uid) => Scalar("SELECT COUNT(*) FROM users WHERE uid = $u;", ("$u", uid)) is long n && n > 0;

    /// <summary>The profile as the protocol's user record, or null for an unknown user.</summary>
    public UserResData? User(int uid) => Records<UserResData>("""
        SELECT uid, level, stage, life_time, coin, jewel, token, pay_total, pay_cnt,
               CASE WHEN pay_cnt > 0 THEN pay_total / pay_cnt ELSE 0 END AS pay_avg, pay_date, login_date, wdate, age, rev
        FROM users WHERE uid = $u;
        """, ("$u", uid)).FirstOrDefault();

    /// <summary>The profile as the user record's JSON object, or null for an unknown user.</summary>
    public JsonObject? GetUser(int uid) => Node(User(uid)) as JsonObject;

    public int GetLevel(int uid) => Convert.ToInt32(Scalar("SELECT level FROM users WHERE uid = $u;", ("$u", uid)) ?? 0, CultureInfo.InvariantCulture);

    public void SetProfile(int uid, UserSimpleSpec user) =>
        Execute("""
            UPDATE users SET level = $level, stage = $stage, coin = $coin, jewel = $jewel, token = $token,
                life_time = $life, age = $age, wdate = $now WHERE uid = $u;
            """,
            ("$level", user.level), ("$stage", user.stage), ("$coin", user.coin), ("$jewel", user.jewel), ("$token", user.token),
            ("$life", user.life_time), ("$age", user.age), ("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds()), ("$u", uid));

    /// <summary>Sets the profile from a user record's JSON object (keys it lacks: 0, the age -1).</summary>
    public void SetProfile(int uid, JsonObject user) => SetProfile(uid, user.Deserialize<UserSimpleSpec>(RecordJson.Options)!);

    /// <summary>Coins granted, added in one statement.</summary>
    public void AddCoins(int uid, int coins) => InTransaction(() =>
    {
        Execute("UPDATE users SET coin = coin + $c WHERE uid = $u;", ("$c", coins), ("$u", uid));
        LogGrant(uid, GRANT_COIN, 0, coins);
    });

    /// <summary>Grants purchased jewels and counts the payment.</summary>
    public void AddJewels(int uid, int jewels, double price, long now) => InTransaction(() =>
    {
        Execute("UPDATE users SET jewel = jewel + $j, pay_total = pay_total + $p, pay_cnt = pay_cnt + 1, pay_date = $now WHERE uid = $u;",
            ("$j", jewels), ("$p", price), ("$now", now), ("$u", uid));
        LogGrant(uid, GRANT_JEWEL, 0, jewels);
    });

    /// <summary>Grants items, added to what the record holds in one statement.</summary>
    public void AddItem(int uid, int itemId, int count) => InTransaction(() =>
    {
        Execute("INSERT INTO items (uid, item_id, cnt) VALUES ($u, $i, $c) ON CONFLICT (uid, item_id) DO UPDATE SET cnt = cnt + excluded.cnt;",
            ("$u", uid), ("$i", itemId), ("$c", count));
        LogGrant(uid, GRANT_ITEM, itemId, count);
    });

    /// <summary>Grants unlimited life: the period runs on from its end, or from now when it is over.</summary>
    public void AddUnlimitedLife(int uid, int seconds, long now) => InTransaction(() =>
    {
        Execute("UPDATE users SET life_time = MAX(life_time, $now) + $s WHERE uid = $u;", ("$now", now), ("$s", seconds), ("$u", uid));
        LogGrant(uid, GRANT_LIFE, 0, seconds);
    });

    /// <summary>The piggy bank was bought: it starts empty at <paramref name="nextStep"/>.</summary>
    public void EmptyPiggy(int uid, int nextStep) => InTransaction(() =>
    {
        SetPiggy(uid, nextStep, 0);
        LogGrant(uid, GRANT_PIGGY, 0, nextStep);
    });

    public const string GRANT_JEWEL = "jewel";
    public const string GRANT_ITEM = "item";
    public const string GRANT_LIFE = "life";
    public const string GRANT_PIGGY = "piggy";
    public const string GRANT_COIN = "coin";

    private void LogGrant(int uid, string kind, int itemId, int amount)
    {
        var rev = Convert.ToInt64(Scalar("UPDATE users SET rev = rev + 1 WHERE uid = $u RETURNING rev;", ("$u", uid)), CultureInfo.InvariantCulture);
        Execute("INSERT INTO grant_log (uid, rev, kind, item_id, amount) VALUES ($u, $r, $k, $i, $a);",
            ("$u", uid), ("$r", rev), ("$k", kind), ("$i", itemId), ("$a", amount));
    }

    /// <summary>What the server granted the account after revision <paramref name="rev"/>.</summary>
    public Granted GrantsSince(int uid, long rev)
    {
        var granted = new Granted();
        foreach (var row in Records<GrantRow>("SELECT kind, item_id, SUM(amount) AS amount FROM grant_log WHERE uid = $u AND rev > $r GROUP BY kind, item_id;",
            ("$u", uid), ("$r", rev)))
        {
            var amount = row.amount;
            switch (row.kind)
            {
                case GRANT_JEWEL: granted.jewels += amount; break;
                case GRANT_ITEM: granted.items[row.item_id] = amount; break;
                case GRANT_LIFE: granted.life = true; break;
                case GRANT_PIGGY: granted.piggy = true; break;
                case GRANT_COIN: granted.coins += amount; break;
            }
        }
        return granted;
    }

    /// <summary>One kind of grant summed over the revisions asked for.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "the record reader fills these fields by reflection; the initialisers say so to the compiler")]
    private sealed class GrantRow
    {
        public string kind = "";
        public int item_id = 0;
        public long amount = 0;
    }

    /// <summary>Grants made after a revision: jewels and items by count, and whether unlimited life or a piggy bank was among them.</summary>
    public sealed class Granted
    {
        public long jewels;
        public long coins;
        public readonly Dictionary<int, long> items = new();
        public bool life;
        public bool piggy;
        public bool any => jewels != 0 || coins != 0 || items.Count > 0 || life || piggy;
    }

    public void CountEpisodeClear(int uid) => Execute("UPDATE users SET episodes_cleared = episodes_cleared + 1 WHERE uid = $u;", ("$u", uid));

    public void CountLevelStarts(int uid, int count) => Execute("UPDATE users SET level_starts = level_starts + $n WHERE uid = $u;", ("$n", count), ("$u", uid));

    public int GetLevelStarts(int uid) => Convert.ToInt32(Scalar("SELECT level_starts FROM users WHERE uid = $u;", ("$u", uid)) ?? 0, CultureInfo.InvariantCulture);

    public int GetEpisodeClears(int uid) => Convert.ToInt32(Scalar("SELECT episodes_cleared FROM users WHERE uid = $u;", ("$u", uid)) ?? 0, CultureInfo.InvariantCulture);

    // ---- items, boosters, gardens, piggy ------------------------------------------------------------

    public void SetItem(int uid, int itemId, int cnt) =>
        Execute("INSERT INTO items (uid, item_id, cnt) VALUES ($u, $i, $c) ON CONFLICT (uid, item_id) DO UPDATE SET cnt = excluded.cnt;",
            ("$u", uid), ("$i", itemId), ("$c", cnt));

    /// <summary>Boosters granted, added to the count the record holds in one statement (logged with the items, by id).</summary>
    public void AddBooster(int uid, int boosterId, int count) => InTransaction(() =>
    {
        Execute("INSERT INTO boosters (uid, booster_id, cnt, time) VALUES ($u, $b, $c, 0) ON CONFLICT (uid, booster_id) DO UPDATE SET cnt = cnt + excluded.cnt;",
            ("$u", uid), ("$b", boosterId), ("$c", count));
        LogGrant(uid, GRANT_ITEM, boosterId, count);
    });

    public void SetBooster(int uid, int boosterId, int cnt, int time) =>
        Execute("""
            INSERT INTO boosters (uid, booster_id, cnt, time) VALUES ($u, $b, $c, $t)
            ON CONFLICT (uid, booster_id) DO UPDATE SET cnt = excluded.cnt, time = excluded.time;
            """, ("$u", uid), ("$b", boosterId), ("$c", cnt), ("$t", time));

    public void SetGarden(int uid, GardenPropSpec e) =>
        Execute("""
            INSERT INTO garden (uid, stage, flag1, flag2, flag3, ptype, ctype, script_start, script_end)
            VALUES ($u, $s, $f1, $f2, $f3, $p, $c, $ss, $se)
            ON CONFLICT (uid, stage) DO UPDATE SET flag1 = excluded.flag1, flag2 = excluded.flag2, flag3 = excluded.flag3,
                ptype = excluded.ptype, ctype = excluded.ctype, script_start = excluded.script_start, script_end = excluded.script_end;
            """, ("$u", uid), ("$s", e.stage), ("$f1", e.flag1), ("$f2", e.flag2), ("$f3", e.flag3),
            ("$p", e.ptype), ("$c", e.ctype), ("$ss", e.script_start), ("$se", e.script_end));

    public void SetDecoration(int uid, PlotvalePropSpec e) =>
        Execute("""
            INSERT INTO decoration (uid, flag, reward_time, ptype, ctype) VALUES ($u, $f, $r, $p, $c)
            ON CONFLICT (uid) DO UPDATE SET flag = excluded.flag, reward_time = excluded.reward_time, ptype = excluded.ptype, ctype = excluded.ctype;
            """, ("$u", uid), ("$f", e.flag), ("$r", e.reward_time), ("$p", e.ptype), ("$c", e.ctype));

    public void SetPiggy(int uid, int step, int jewel) =>
        Execute("INSERT INTO piggy (uid, step, jewel) VALUES ($u, $s, $j) ON CONFLICT (uid) DO UPDATE SET step = excluded.step, jewel = excluded.jewel;",
            ("$u", uid), ("$s", step), ("$j", jewel));

    public IngameItemSpec[] Items(int uid) => Records<IngameItemSpec>("SELECT item_id, cnt FROM items WHERE uid = $u ORDER BY item_id;", ("$u", uid)).ToArray();

    public IngameBoosterSpec[] Boosters(int uid) =>
        Records<IngameBoosterSpec>("SELECT booster_id, cnt, time FROM boosters WHERE uid = $u ORDER BY booster_id;", ("$u", uid)).ToArray();

    public GardenPropSpec[] Gardens(int uid) => Records<GardenPropSpec>(
        "SELECT stage, flag1, flag2, flag3, ptype, ctype, script_start, script_end FROM garden WHERE uid = $u ORDER BY stage;", ("$u", uid)).ToArray();

    public PlotvalePropSpec[] Decorations(int uid) =>
        Records<PlotvalePropSpec>("SELECT flag, reward_time, ptype, ctype FROM decoration WHERE uid = $u;", ("$u", uid)).ToArray();

    /// <summary>The piggy bank; an account that never had one is at step 1, empty.</summary>
    public PiggyBankSpec Piggy(int uid) =>
        Records<PiggyBankSpec>("SELECT step, jewel FROM piggy WHERE uid = $u;", ("$u", uid)).FirstOrDefault() ?? new PiggyBankSpec { step = 1 };

    /// <summary>The items as the answers' JSON list.</summary>
    public JsonArray GetItems(int uid) => (JsonArray)Node(Items(uid))!;

    /// <summary>The piggy bank as the answers' JSON object.</summary>
    public JsonObject GetPiggy(int uid) => (JsonObject)Node(Piggy(uid))!;

    // ---- purchases and claims -----------------------------------------------------------------------

    /// <summary>Records an order; false when the order id was used before.</summary>
    public bool TryRecordPurchase(string orderId, int uid, int shopId, string productId, long now) =>
        Execute("INSERT OR IGNORE INTO purchases (order_id, uid, shop_id, product_id, bought_at) VALUES ($o, $u, $s, $p, $now);",
            ("$o", orderId), ("$u", uid), ("$s", shopId), ("$p", productId), ("$now", now)) == 1;

    /// <summary>Keeps with the order what it granted; written in the transaction that granted it.</summary>
    public void StoreGrant(string orderId, ShopGrant grant) =>
        Execute("UPDATE purchases SET grant_record = $g WHERE order_id = $o;", ("$g", RecordJson.Serialize(grant)), ("$o", orderId));

    /// <summary>A recorded order: its owner, its product's shop id and the grant stored with it (null for an order of an older file).</summary>
    public (int uid, int shopId, ShopGrant? grant)? FindOrder(string orderId)
    {
        var order = Records<StoredOrder>("SELECT uid, shop_id, grant_record FROM purchases WHERE order_id = $o;", ("$o", orderId)).FirstOrDefault();
        if (order is null) return null;
        RecordJson.TryDeserialize(order.grant_record, out ShopGrant? grant, out _);
        return (order.uid, order.shop_id, grant);
    }

    /// <summary>An order as the purchases table keeps it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "the record reader fills these fields by reflection; the initialisers say so to the compiler")]
    private sealed class StoredOrder
    {
        public int uid = 0;
        public int shop_id = 0;
        public string? grant_record = null;
    }

    public bool TryHasDailyPack(int uid) =>
        Scalar("SELECT COUNT(*) FROM purchases WHERE uid = $u AND product_id LIKE 'pnq_package_daily%';", ("$u", uid)) is long n && n > 0;

    public int PurchaseCount(int uid) => Convert.ToInt32(Scalar("SELECT COUNT(*) FROM purchases WHERE uid = $u;", ("$u", uid)), CultureInfo.InvariantCulture);

    /// <summary>The player's granted orders, oldest first: each row has "order_id", "shop_id" and "product_id".</summary>
    public List<JsonObject> Purchases(int uid) =>
        Rows("SELECT order_id, shop_id, product_id FROM purchases WHERE uid = $u ORDER BY bought_at, rowid;", ("$u", uid));

    public bool TryClaimDaily(int uid, long day, long now) =>
        Execute("INSERT OR IGNORE INTO daily_rewards (uid, day, claimed_at) VALUES ($u, $d, $now);", ("$u", uid), ("$d", day), ("$now", now)) == 1;

    public int DailyClaims(int uid) => Convert.ToInt32(Scalar("SELECT COUNT(*) FROM daily_rewards WHERE uid = $u;", ("$u", uid)), CultureInfo.InvariantCulture);

    public bool ClaimedDaily(int uid, long day) => Scalar("SELECT COUNT(*) FROM daily_rewards WHERE uid = $u AND day = $d;", ("$u", uid), ("$d", day)) is long n && n > 0;

    public bool TryClaimSale(int uid, string kind, long now) =>
        Execute("INSERT OR IGNORE INTO sale_claims (uid, kind, claimed_at) VALUES ($u, $k, $now);", ("$u", uid), ("$k", kind), ("$now", now)) == 1;

    public bool HasSaleClaim(int uid, string kind) =>
        Scalar("SELECT COUNT(*) FROM sale_claims WHERE uid = $u AND kind = $k;", ("$u", uid), ("$k", kind)) is long n && n > 0;

    /// <summary>The shop ids of the given products this player bought.</summary>
    public List<int> PurchasedShopIds(int uid, IEnumerable<int> shopIds)
    {
        var bought = new List<int>();
        foreach (var id in shopIds)
            if (Scalar("SELECT COUNT(*) FROM purchases WHERE uid = $u AND shop_id = $s;", ("$u", uid), ("$s", id)) is long n && n > 0) bought.Add(id);
        return bought;
    }

    // ---- helpers ----------------------------------------------------------------------------------

    /// <summary>The rows of a query read as records, a column to the field of its name.</summary>
    private List<T> Records<T>(string sql, params (string, object?)[] args) =>
        Rows(sql, args).Select(row => row.Deserialize<T>(RecordJson.Options)!).ToList();

    private static JsonNode? Node<T>(T? record) => record is null ? null : JsonSerializer.SerializeToNode(record, RecordJson.Options);

    public static int Int(JsonObject? o, string key, int fallback = 0)
    {
        var node = o?[key];
        if (node is JsonValue v && v.TryGetValue(out int n)) return n;
        if (node is JsonValue && Number(o, key) is var x && x is >= int.MinValue and <= int.MaxValue && x == Math.Floor(x)) return (int)x;
        return fallback;
    }

    public static double Number(JsonObject? o, string key) =>
        o?[key] is JsonValue v && double.TryParse(v.ToJsonString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : 0;

    public static string Text(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out string? s) ? s ?? "" : "";

    public void Dispose()
    {
        _disposed = true;
        Drain();
    }
}
