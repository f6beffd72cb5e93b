/*
 * Exercises the level editor client at three depths: answer text fed straight into a WebCommand,
 * requests that must be stopped before they are sent, and the console command run in a live level
 * against a second host. The tests share the NetworkManagerOLD singleton, whose IsConnecting and
 * ConnectingRoutine tell whether a request is under way and whose MapToolURL says where it would
 * go. The game is booted, or brought to the player's turn, before that singleton is touched.
 * Console loads finish some frames after the call, so those tests step the game until the result
 * or a log line appears.
 */
using System.Text.Json.Nodes;
using Vantrel.Game.Boards;
using Vantrel.Game.Foundation;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Flow;
using Vantrel.LocalServer;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The developer's level loads from the level editor: the form client, its answers and the in-game command.</summary>
public sealed class LevelEditorClientTests : IDisposable
{
    private readonly ServerWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reads the level file from the repository's own content, so the answers sent and the values
    /// expected come from one source and stay in step when a level is edited.
    /// </summary>
    private static string Record(int gid) => File.ReadAllText(Path.Combine(GameDriver.RepositoryRoot, "content", "levels", gid + ".json"));

    /// <summary>
    /// The result must be the exact text "true": "True" and a missing result are refused, and the
    /// callback count stays 0. Text that is not JSON, the empty answer included, still runs the
    /// callback, with null. The first row has blank lines around the JSON, which must not stop it
    /// from being read.
    /// </summary>
    public static TheoryData<string, bool, int> Answers => new()
    {
        // answer text, whether the callback runs, how many level records it gets (-1: it gets null)
        { "\n\n  {\"result\":\"true\",\"error\":0,\"user\":{\"name\":\"a\"},\"game\":[" + Record(12) + "]}  \n\n", true, 1 },
        { "{\"result\":\"false\",\"error\":3}", false, 0 },
        { "{\"result\":\"True\",\"error\":0,\"game\":[]}", false, 0 },
        { "{\"error\":0,\"game\":[]}", false, 0 },
        { "<html>Bad Gateway</html>", true, -1 },
        { "", true, -1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerReachesTheCallbackOnlyWhenItsResultIsTrueOrItCannotBeRead(string answer, bool called, int games)
    {
        _world.game.Boot();
        var network = NetworkManagerOLD.Instance;
        var calls = new List<ResPacketLevelData?>();
        var cmd = WebCommand<ResPacketLevelData>.MakeCommandForMaptool(new ReqPacketLevelData(), res => calls.Add(res));
        // No request is sent here, so the flag is raised by hand. If it started false, the last
        // assertion could not tell a refused answer, which clears it, from a delivered one.
        network.IsConnecting = true;

        cmd.SetResponseStringData(answer);
        cmd.Complete();

        Assert.Equal(called ? 1 : 0, calls.Count);
        // The list is indexed only when a call is expected, because a refused answer leaves it
        // empty.
        if (called && games < 0) Assert.Null(calls[0]);
        if (called && games >= 0) Assert.Equal(games, calls[0]!.game!.Count);
        // A refused answer ends the request; a delivered one leaves the flag as it was.
        Assert.Equal(called, network.IsConnecting);
    }

    [Fact]
    public void TheRequestIsTheLoadOfOneLevelInTheFormFieldCommands()
    {
        _world.game.Boot();
        var cmd = WebCommand<ResPacketLevelData>.MakeCommandForMaptool(
            new ReqPacketLevelData { param = new PacketLevelDataParam { start = 12, end = 12 } }, _ => { });
        cmd.Pack();
        // The whole string is compared, so the field order and the mix of a quoted target with
        // unquoted start and end are fixed too. The table and target are not set by this test;
        // they come from the request's own defaults.
        Assert.Equal("{\"cmd\":\"load\",\"table\":\"garden\",\"param\":{\"target\":\"1\",\"start\":12,\"end\":12}}", cmd.RequestString);
        // The packed text goes straight to the editor's service without HTTP, which checks that
        // both sides agree on the format. With start and end both 12, the first record returned
        // has gid 12.
        var answer = new LevelEditorService(Path.Combine(GameDriver.RepositoryRoot, "content", "levels")).Answer(cmd.RequestString);
        Assert.Equal("true", (string?)answer["result"]);
        Assert.Equal(12, (int)answer["game"]![0]!["gid"]!);
    }

    [Fact]
    public void OfflineARequestLeavesNoRoutineAndIsNotConnecting()
    {
        _world.game.Boot();
        var network = NetworkManagerOLD.Instance;
        // The address set next belongs to a running host, so only the reachability check can stop
        // this request.
        network.isReachable = () => false;
        network.MapToolURL = _world.host.strLevelEditorUrl;
        var called = false;
        NetRequestLevelData.Request(12, _ => called = true);
        Assert.False(network.IsConnecting);
        Assert.Null(network.ConnectingRoutine);
        // Ten frames give a routine left behind the chance to run and call back.
        _world.game.Frames(10);
        Assert.False(called);
    }

    /// <summary>
    /// Each row breaks a different condition: plain http to a host that is not loopback, a loopback
    /// host with another scheme, and no address at all.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.1/maptool/api")]
    [InlineData("ftp://127.0.0.1/maptool/api")]
    [InlineData("")]
    public void PlainHttpGoesOnlyToLoopback(string address)
    {
        _world.game.Boot();
        var network = NetworkManagerOLD.Instance;
        // The network is reported as reachable, so the refusal has to come from the address.
        network.isReachable = () => true;
        network.MapToolURL = address;
        NetRequestLevelData.Request(12, _ => { });
        Assert.False(network.IsConnecting);
        Assert.Null(network.ConnectingRoutine);
        Assert.Equal(0, WebRequest.InFlightCount);
    }

    /// <summary>A level in the player's turn, with the level editor's address of a host answering from <paramref name="levels"/>.</summary>
    private LocalServerHost PlayingWithEditor(string? levels = null)
    {
        _world.ReachLobby(_world.Services());
        _world.game.EnterLevelFromLobby();
        _world.game.ReachPlayerTurn();
        // Port 0 lets the system pick a free port, so the address is known only once the host has
        // started. The caller owns the returned host and must dispose it.
        var editor = LocalServerHost.StartAsync(new LocalServerOptions
        {
            nPort = 0,
            strRoot = _world.game.DeliveryRoot,
            strLevelFolder = levels ?? Path.Combine(GameDriver.RepositoryRoot, "content", "levels"),
        }).GetAwaiter().GetResult();
        NetworkManagerOLD.Instance.MapToolURL = editor.strLevelEditorUrl;
        return editor;
    }

    [Fact]
    public void TheConsoleCommandReplacesTheRunningLevelWithTheEditorsRecord()
    {
        using var editor = PlayingWithEditor();
        Assert.Equal(1, GameState.Instance.CurrentLevel);

        IngameScene.Instance.ConsoleLoadLevelFromRealDataBase(37);

        Assert.True(_world.RunUntil(() => GameState.Instance.CurrentLevel == 37, 10), "the editor's level never arrived: " + _world.game.Describe());
        Assert.Equal(PacketGameInfo.FromJson(Record(37))!.move_cnt, GameState.Instance.leveldata!.move);
        // A loaded level may settle in the player's turn or with a popup open, and either one ends
        // the wait.
        Assert.True(_world.RunUntil(() => GameDriver.Board.state == GameEngine.E_EngineState.USERTURN || GameDriver.Board.isPopupOpen, 10));
        lock (_world.log)
        {
            Assert.Contains("LOAD LEVEL = 37", _world.log);
            Assert.Contains("LOAD COMPLETE", _world.log);
        }
    }

    /// <summary>
    /// Level 999 has no file in the folder, level 2 is valid JSON with changed drop data, and level
    /// 3 is not JSON. They fail at different points, yet must leave the same state behind.
    /// </summary>
    [Theory]
    [InlineData(999, "no record")]
    [InlineData(2, "refused")]
    [InlineData(3, "broken")]
    public void ALoadThatFailsLeavesTheRunningLevelAsItWas(int level, string kind)
    {
        var folder = Path.Combine(_world.game.root, "editor-levels");
        Directory.CreateDirectory(folder);
        var refused = JsonNode.Parse(Record(2))!.AsObject();
        refused["drop_data"] = "10,0,0,0,0,0";
        File.WriteAllText(Path.Combine(folder, "2.json"), refused.ToJsonString());
        File.WriteAllText(Path.Combine(folder, "3.json"), "{ not json");
        using var editor = PlayingWithEditor(folder);
        // The references are kept, not the values, so the Assert.Same checks also catch a level or
        // board replaced by an equal copy.
        var before = GameState.Instance.leveldata;
        var board = GameDriver.Board.board;

        // Level 2 arrives and is turned down by the game, which logs a different line from the
        // loads that bring no usable record (999 and 3).
        var line = kind == "refused" ? "level in play is kept" : "reports a failure";

        IngameScene.Instance.ConsoleLoadLevelFromRealDataBase(level);
        Assert.True(_world.RunUntil(() =>
        {
            lock (_world.log) return _world.log.Exists(l => l.Contains(line));
        }, 10), kind + ": " + _world.game.Describe());
        // The failure line may come before the load has wound down, so further frames run before
        // the level is compared.
        _world.game.Frames(30);

        Assert.Same(before, GameState.Instance.leveldata);
        Assert.Same(board, GameDriver.Board.board);
        Assert.Equal(1, GameState.Instance.CurrentLevel);
        lock (_world.log)
        {
            Assert.Contains("LOAD LEVEL = " + level, _world.log);
            Assert.DoesNotContain("LOAD COMPLETE", _world.log);
        }
    }
}
