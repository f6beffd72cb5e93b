/*
 * Drives the full client through ServerWorld and GameDriver and checks both ends, the player's
 * profile and the server's database. A typical test reaches the lobby, settles the network,
 * changes the profile, sends a command and settles again on a condition, because answers arrive
 * only while frames are run. Failures are produced by pointing the client at a dead port, by
 * setting faults on the server or by moving one side's clock. A restart with other settings or
 * another device id then shows which side's progress wins.
 */
using System.Text.Json.Nodes;
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Store;
using Vantrel.Game.Tests.Flow;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The game played against the loopback game server, from the first sign-in to a server that fails.</summary>
public sealed class ServerPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so each one gets its own world and
    /// the first account made in it has uid 1.
    /// </summary>
    private readonly ServerWorld _world = new();

    private GameDriver Game => _world.game;
    /// <summary>
    /// Looked up through the world on each use: RestartServer replaces the host, and a kept
    /// reference would still point at the disposed server.
    /// </summary>
    private GameServer Server => _world.server;
    private static BasicUserData Profile => ServerWorld.Profile;

    public void Dispose() => _world.Dispose();

    // The history is written on the record worker: what it was given is looked for once it is on disk.
    private static bool HistoryFileExists()
    {
        // Not ready gives false, just like a missing file, so false means "history gone" only once
        // the game has started.
        if (!LocalDataManager.Instance.isReady) return false;
        LocalDataManager.WaitForBackgroundWrites();
        return File.Exists(LocalDataManager.Instance.GetPath(nameof(GameStartHistoryList)));
    }

    /// <summary>
    /// Follows one level online: start, clear, episode clear. The client calls return before their
    /// answers come, so each step is waited for in the server's database.
    /// </summary>
    [Fact]
    public void AFirstSignInMakesTheAccountAndLevelAndEpisodeResultsReachIt()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());

        Assert.False(GameConfig.IS_LOCAL);
        Assert.True(GameConfig.IS_NEWMEMBER);
        Assert.Equal(1, Profile.vt_uid);
        // A newly made account has no progress to weigh against the device's, so the player must
        // not be asked to choose.
        Assert.False(PopupManager.Instance.IsShow<PopupDataSync>());
        Assert.Equal(5, GameConfig.option.MAX_LIFE);

        // A new member's garden opens with its story; the play button shows once it is skipped.
        Game.SkipScript();
        Game.EnterLevelFromLobby();
        Assert.True(_world.Settle(() => Server.database.GetLevelStarts(1) == 1), "the level start never reached the server");
        Assert.False(HistoryFileExists(), "the server has the start, so the history is gone");

        // Raises the local level from 1 to 2; OnLevelCleared then sends it. The order matters,
        // since the upload carries the profile as it stands.
        Profile.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == Profile.level), "the clear never reached the server");
        Assert.Equal(2, Profile.level);

        NetworkManager.Instance.EpisodeClear();
        Assert.True(_world.Settle(() => Server.database.GetEpisodeClears(1) == 1));
        Assert.False(NetworkManager.Instance.isUploadPending);
        // An entry is the path followed by the answer's error code, so this demands that every
        // answer since boot ended in 0.
        Assert.DoesNotContain(Server.listAnswered, a => !a.EndsWith(" 0", StringComparison.Ordinal));
        _world.AssertNoSecretLogged();
    }

    /// <summary>
    /// Traces the numbers of an outage: two offline clears take the level from 1 to 3, and one
    /// undelivered start waits in the history. After the restart the server must hold level 3, and
    /// the next start must bring its count to 2.
    /// </summary>
    [Fact]
    public void PlayWhileTheServerIsDownIsKeptAndTheNextStartSyncsIt()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());

        // The server is gone: the start asks once whether to go on, then plays offline.
        _world.ReachLobby(_world.Down(), restart: true);
        Assert.True(GameConfig.IS_LOCAL);
        // The uid of the earlier sign-in must survive an offline start, or the later sync would
        // have no account to go to.
        Assert.Equal(1, Profile.vt_uid);
        NetworkManager.Instance.GameStart();
        Profile.UpdateForLevelClear();
        Profile.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        // Only waits for the network to go quiet. No condition is given, because with nothing
        // listening the upload cannot arrive.
        Assert.True(_world.Settle());
        Assert.True(HistoryFileExists(), "an undelivered start stays in the history");
        Assert.True(NetworkManager.Instance.isUploadPending);
        Assert.Equal(3, Profile.level);

        // Back online: the start sees this device ahead and uploads; the next level start delivers the kept one.
        _world.ReachLobby(_world.Services(), restart: true);
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == 3), "the restart never synced the level");
        Assert.False(GameConfig.IS_LOCAL);
        Assert.Equal(3, Profile.level);
        NetworkManager.Instance.GameStart();
        // One of the two starts is the kept one, the other the start just made; a count of 1 would
        // mean the history was lost.
        Assert.True(_world.Settle(() => Server.database.GetLevelStarts(1) == 2), "the kept start was not delivered");
        Assert.False(HistoryFileExists());
    }

    [Fact]
    public void ASecondAccountWithHigherProgressIsChosenByThePlayerOnly()
    {
        // The rival account is written straight into the database before the game boots. Level 20
        // against the device's 2 makes the two records differ clearly, and coin 999 later proves
        // whose record was loaded.
        var (other, _, _) = Server.database.SignIn("device-b", 0, 0, 0);
        Server.database.SetProfile(other, new JsonObject { ["level"] = 20, ["stage"] = 2, ["coin"] = 999, ["jewel"] = 55, ["age"] = -1 });
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        var mine = Profile.vt_uid;
        Assert.NotEqual(other, mine);
        Profile.UpdateForLevelClear();

        // The player signs in on this device with the account of the other one.
        Vantrel.Game.Foundation.Utility.DeviceIdProvider = () => "device-b";
        // ReachLobby cannot be used here: it waits for the play button, which the open choice
        // holds back, and would fail after its time limit. The changed device id needs no reset in
        // this test, as the world restores the provider when disposed.
        Game.Restart(_world.Services());
        Assert.True(_world.RunUntil(() => PopupManager.HasInstance && PopupManager.Instance.IsShow<PopupDataSync>(), 60), "no data-sync popup: " + Game.Describe());
        Assert.True(_world.Settle());
        Assert.False(Loader.Instance.loginPanel!.IsShowInHierachy(), "the start must wait for the player's choice");
        Game.Back();
        Game.Frames(30);
        Assert.True(PopupManager.Instance.IsShow<PopupDataSync>(), "the back key must not choose for the player");
        Assert.Equal(2, Profile.level);
        Assert.Equal(mine, Profile.vt_uid);

        // First pass: pick the cloud record, then cancel at the confirm board. That has to lead
        // back to the open choice with the local level still 2.
        Assert.True(_world.Tap("BtnCloudLoad"));
        Game.Frames(30);
        Assert.True(_world.Tap("BtnCancel"), "no confirm board");
        Game.Frames(10);
        Assert.True(PopupManager.Instance.IsShow<PopupDataSync>());
        Assert.Equal(2, Profile.level);

        // Second pass confirms, and only now may the profile change: level 2 becomes 20 and the
        // uid becomes the other account's.
        Assert.True(_world.Tap("BtnCloudLoad"));
        Game.Frames(30);
        Assert.True(_world.Tap("BtnLoadGame"));
        Assert.True(_world.RunUntil(() => !PopupManager.Instance.IsShow<PopupDataSync>(), 10));
        Assert.Equal(20, Profile.level);
        Assert.Equal(999, Profile.coin);
        Assert.Equal(other, Profile.vt_uid);
        // Switching accounts must leave the abandoned one on the server.
        Assert.NotNull(Server.database.GetUser(mine));
        Assert.True(_world.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 30), Game.Describe());
        // A reason left pending here would keep the input cover waiting for a choice that has
        // already been made.
        Assert.DoesNotContain(CoverManager.E_Type.WAIT_FOR_DATA_SYNC, CoverManager.Instance.pendingReasons);
    }

    [Fact]
    public void ATokenTheServerNoLongerTakesIsRenewedAndTheCommandSentOnce()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        // Only the server's clock jumps, two hours against a token lifetime of one. The client
        // still believes its token is good, so it sends the update first and learns of the expiry
        // from the refusal.
        Server.tokens.clock = () => DateTimeOffset.UtcNow.AddHours(2);
        Server.listAnswered.Clear();

        Profile.UpdateForLevelClear();
        NetworkManager.Instance.UserUpdate(true, false);
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == Profile.level), "the refused update was never sent again");

        // The refused attempt leaves no entry in this list. What must show is one renewal followed
        // by one accepted update; a second update entry would mean the command was applied twice.
        Assert.Equal(new[] { "/auth 0", "/user/update 0" }, Server.listAnswered);
        Assert.Equal(0, NetworkManager.Instance.retryAttempt);
        Assert.False(NetworkManager.Instance.isUploadPending);
        _world.AssertNoSecretLogged();
    }

    /// <summary>
    /// The counterpart of the server-side expiry: here the client's clock moves and the server
    /// would still take the old token, so the renewal has to be the client's own decision.
    /// </summary>
    [Fact]
    public void ATokenPastItsLifetimeIsRenewedBeforeTheNextCommand()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        var lifetime = AccessToken.Instance.exp - AccessToken.Instance.iat;
        Assert.Equal(3600, lifetime);
        // With a lifetime of 3600 seconds the clock reads 3601 seconds ahead, just past the end
        // for a token issued at this very moment.
        AccessToken.clock = () => Vantrel.Runtime.Time.RealtimeSinceStartup + lifetime + 1;
        try
        {
            Server.listAnswered.Clear();
            NetworkManager.Instance.UserUpdate(true, false);
            Assert.True(_world.Settle(() => Server.listAnswered.Count == 2));
            Assert.Equal(new[] { "/auth 0", "/user/update 0" }, Server.listAnswered);
        }
        finally
        {
            // The clock is static and outlives this world, so leaving it shifted would make tokens
            // look expired in later tests.
            AccessToken.clock = () => Vantrel.Runtime.Time.RealtimeSinceStartup;
        }
    }

    /// <summary>
    /// Pairs a kind of failure with the request it hits, so that sign-in, configuration and account
    /// loading each fail at least once during a start.
    /// </summary>
    public static TheoryData<ServerFaults.E_Fault, string> StartFaults => new()
    {
        { ServerFaults.E_Fault.TIME_OUT, "/user/get" },
        { ServerFaults.E_Fault.MALFORMED, "/user/get" },
        { ServerFaults.E_Fault.MALFORMED_ERROR_FIELD, "/auth" },
        { ServerFaults.E_Fault.SERVER_ERROR, "/config" },
        { ServerFaults.E_Fault.UNAUTHORIZED, "/user/get" },
    };

    /// <summary>
    /// The first start is healthy and gives the device progress worth losing. The faults are set
    /// only afterwards, so the restart is what has to cope with them.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartFaults))]
    public void AStartWhoseAnswersFailReachesTheLobbyWithTheProgressKept(ServerFaults.E_Fault fault, string path)
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        Profile.UpdateForLevelClear();
        var level = Profile.level;
        var coin = Profile.coin;
        Server.faults.holdFor = TimeSpan.FromSeconds(5);
        Server.faults.Set(fault, -1, path);
        // Half a second is far below the five seconds an answer is held, so the client gives up
        // first. The finally block puts the normal limit back even when the lobby is not reached.
        NetworkManager.Instance.timeoutSeconds = 0.5f;
        try
        {
            _world.ReachLobby(_world.Services(), restart: true);
        }
        finally
        {
            NetworkManager.Instance.timeoutSeconds = NetworkManager.TIMEOUT_SECONDS;
        }
        Assert.True(_world.Settle());
        Assert.Equal(level, Profile.level);
        Assert.Equal(coin, Profile.coin);
        // Matters most for the "/config" row: without an answer the options must still hold usable
        // values.
        Assert.Equal(5, GameConfig.option.MAX_LIFE);
        Assert.False(CoverManager.Instance.IsShowInHierarchy(), "a failure left the input cover up");
    }

    [Fact]
    public void AnOptionBlockThatCannotRunTheGameIsNeverStoredOrUsed()
    {
        _world.ReachLobby(_world.Services());
        var stored = LocalDataManager.Instance.GetPath(nameof(ConfigOption));
        // The Replace brings both spacings of the key to one form, so the check does not depend on
        // how the file is indented.
        Assert.Contains("\"MAX_LIFE\": 5", File.ReadAllText(stored).Replace("\"MAX_LIFE\":5", "\"MAX_LIFE\": 5"));

        // The server now sends a block of zeros: the last good block stays, on disk and in play.
        File.WriteAllText(Path.Combine(_world.ServerData, GameCatalog.OPTION_FILE), "{\"INITIAL_LIFE\":0,\"MAX_LIFE\":0,\"MAX_LEVEL\":0}");
        // The restarted server takes a free port again, so Services() must be called after this to
        // pick up the new addresses.
        _world.RestartServer();
        _world.ReachLobby(_world.Services(), restart: true);
        Assert.Equal(5, GameConfig.option.MAX_LIFE);
        Assert.Equal(50, GameConfig.option.MAX_LEVEL);
        Assert.True(Profile.isPlayable);

        // A zeroed block kept by an older build is not used either, offline: the packaged block stands in.
        LocalDataManager.Instance.Write(new ConfigOption());
        _world.ReachLobby(GameDriver.Offline(), restart: true);
        Assert.Equal(5, GameConfig.option.MAX_LIFE);
        Assert.Equal(5, LifeManager.Instance.maxLife);
    }

    [Fact]
    public void RefusedUploadsAndStartsAreKeptAndGoOutWithTheNextAnswerThatGoesThrough()
    {
        _world.ReachLobby(_world.Services());
        // The count of 1 lets a single "/game/clear" fail. The client must remember the clear
        // itself, since nothing in this test sends it again explicitly.
        Server.faults.Set(ServerFaults.E_Fault.SERVER_ERROR, 1, "/game/clear");
        Profile.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        Assert.True(_world.Settle());
        Assert.True(NetworkManager.Instance.isUploadPending, "an error answer to a clear must not be dropped");
        Assert.Equal(1, Server.database.GetLevel(1));

        Server.faults.Set(ServerFaults.E_Fault.SERVER_ERROR, 1, "/game/start");
        NetworkManager.Instance.GameStart();
        Assert.True(_world.Settle());
        Assert.True(HistoryFileExists(), "the server did not take the start, so it stays in the history");

        // One successful start has to carry everything that was held back: the level goes from 1
        // to 2 on the server, and the start count reaches 2, the refused start plus this one.
        NetworkManager.Instance.GameStart();
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == 2), "the kept clear never went out");
        Assert.Equal(2, Server.database.GetLevelStarts(1));
        Assert.False(HistoryFileExists());
        Assert.False(NetworkManager.Instance.isUploadPending);
    }

    [Fact]
    public void APurchaseIsGrantedFromTheServersAnswerAndItsReceiptIsNeverLogged()
    {
        // The test plays the store: it signs with the private key, while the server is given only
        // the public half to verify with.
        using var store = System.Security.Cryptography.RSA.Create(2048);
        Server.receipts = new ReceiptVerifier(store.ExportSubjectPublicKeyInfoPem());
        _world.ReachLobby(_world.Services());
        var purchase = "{\"orderId\":\"GPA.5501\",\"packageName\":\"com.vantrel.petalnook\",\"productId\":\"jewel_800\",\"purchaseTime\":1,\"purchaseState\":0,\"purchaseToken\":\"tok-secret-77\"}";
        // The signature covers the exact UTF-8 bytes of the purchase text, so any change to that
        // string has to come before this line.
        var signature = Convert.ToBase64String(store.SignData(System.Text.Encoding.UTF8.GetBytes(purchase),
            System.Security.Cryptography.HashAlgorithmName.SHA256, System.Security.Cryptography.RSASignaturePadding.Pkcs1));
        var jewels = Profile.jewel;
        var results = new List<ShopJewelOutcome>();

        // The outcome arrives through the callback, which is why the waits below count results.
        // The 3 passed here is the id later expected in PREV_PURCHASED_JEWEL_ID.
        NetworkManager.Instance.ShopJewel("jewel_800", signature, purchase, 3, 9.99f, "USD", results.Add);
        Assert.True(_world.Settle(() => results.Count == 1));
        Assert.True(results[0].granted);
        Assert.Equal(jewels + 800, Profile.jewel);
        Assert.Equal(3, GameConfig.PREV_PURCHASED_JEWEL_ID);

        // The same order again (its first answer lost, as far as the server knows): answered with the grant it
        // keeps, which is already in the player's records, so nothing is granted twice and nothing is in the way.
        NetworkManager.Instance.ShopJewel("jewel_800", signature, purchase, 3, 9.99f, "USD", results.Add);
        Assert.True(_world.Settle(() => results.Count == 2));
        // The repeat is reported as granted so the purchase can be finished, and bTakenBefore
        // tells it apart from a fresh grant. The jewel total must stay at the first +800.
        Assert.True(results[1].granted && results[1].bTakenBefore);
        Assert.Equal(jewels + 800, Profile.jewel);
        Assert.False(PopupManager.Instance.IsShow<PopupNetworkDisconnected>());
        Assert.Contains("/shop/buy 1007", Server.listAnswered);
        // A prefix of the signature is enough to search for, and it also catches a log line that
        // holds only a shortened copy.
        _world.AssertNoSecretLogged(signature[..24], "tok-secret-77", "GPA.5501");
    }

    [Fact]
    public void ADeviceThatOnlyPlayedOfflineBringsItsProgressToTheAccountTheServerMakesForIt()
    {
        _world.ReachLobby(GameDriver.Offline());
        // A uid below 1 means that no account has been assigned yet, which is the precondition for
        // this test.
        Assert.True(Profile.vt_uid < 1);
        Profile.UpdateForLevelClear();
        Profile.UpdateForLevelClear();

        _world.ReachLobby(_world.Services(), restart: true);
        Assert.False(PopupManager.Instance.IsShow<PopupDataSync>(), "there is nothing on a new account to choose");
        Assert.Equal(1, Profile.vt_uid);
        // Level 1 plus two offline clears. The fresh account must not pull the device back to its
        // own starting level.
        Assert.Equal(3, Profile.level);
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == 3), "the device's progress never reached its new account");
    }

    [Fact]
    public void AGrantTheDeviceHasNotSeenOutlivesItsNextUploadAndIsCountedOnceAfterItIsRead()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        // A purchase granted on the server whose answer this device never got.
        Server.database.AddJewels(1, 500, 4.99, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

        Profile.UpdateForLevelClear();
        DataSynchronizer.Instance.OnLevelCleared(null);
        Assert.True(_world.Settle(() => Server.database.GetLevel(1) == Profile.level), "the clear never reached the server");
        // The upload carried the device's lower count, yet the server must still be exactly 500
        // ahead; a plain overwrite would have wiped out the grant.
        Assert.Equal(Profile.jewel + 500, GameDatabase.Int(Server.database.GetUser(1), "jewel"));

        // The server is ahead at the next start: the device takes its record, and with it the revision.
        var record = Server.database.GetUser(1)!;
        // One level more than the device has makes the server's record the one to take at the next
        // start, and the grant comes down with it.
        record["level"] = Profile.level + 1;
        Server.database.SetProfile(1, record);
        _world.ReachLobby(_world.Services(), restart: true);
        Assert.True(_world.Settle());
        Assert.Equal(GameDatabase.Int(record, "jewel"), Profile.jewel);
        NetworkManager.Instance.UserUpdate(true, false);
        Assert.True(_world.Settle());
        // With J jewels before the grant, both sides now hold J + 500. A server that added the
        // grant again on this upload would show J + 1000.
        Assert.Equal(Profile.jewel, GameDatabase.Int(Server.database.GetUser(1), "jewel"));
    }

    /// <summary>
    /// Differs from the second-account case in that the new id has no account behind it, so there
    /// is no rival progress and the device's level 3 simply moves over.
    /// </summary>
    [Fact]
    public void ADeviceWhoseIdIsNewGivesItsProgressToTheAccountMadeForItWithoutAsking()
    {
        _world.ReachLobby(_world.Services());
        Assert.True(_world.Settle());
        var before = Profile.vt_uid;
        Profile.UpdateForLevelClear();
        Profile.UpdateForLevelClear();

        // A data folder from before installation ids were kept signs in with a new one.
        Vantrel.Game.Foundation.Utility.DeviceIdProvider = () => "device-new-install";
        _world.ReachLobby(_world.Services(), restart: true);
        Assert.False(PopupManager.Instance.IsShow<PopupDataSync>());
        Assert.NotEqual(before, Profile.vt_uid);
        Assert.Equal(3, Profile.level);
        // The uid is read from the profile after the switch, so the wait looks at the new account
        // and not at the one held in before.
        Assert.True(_world.Settle(() => Server.database.GetLevel(Profile.vt_uid) == 3), "the progress never reached the new account");
    }
}
