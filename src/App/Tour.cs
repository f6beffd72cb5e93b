using System.Diagnostics;
using System.Globalization;
using Vantrel.Game.Foundation;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;
using Vantrel.Runtime;

namespace Vantrel.App;

/// <summary>
/// An unattended round of the screens a player passes through, for measurements: the lobby left idle, the
/// jewel shop and the life shop opened and closed, the story garden's props shown, a visit to the decoration
/// garden and back, then a level entered and played with the hinted moves until the lobby returns. Each
/// round ends with a log line of the memory held (after a full collection), so growth over many rounds shows;
/// the lobby's idle stretch logs the processor time the process used. Each frame is tagged with the stretch it
/// belongs to, so frame times can be summed up per screen.
/// </summary>
internal static class Tour
{
    public const string LOG_PREFIX = "tour: ";

    /// <summary>
    /// The stretches of a round, in order; the frame-time tag of each is its value. The frame in which a round
    /// ends holds the tour's own full collections for its memory line: it is tagged apart, as no screen's.
    /// </summary>
    public enum E_Stretch : byte { LOADER, LOBBY, JEWEL_SHOP, LIFE_SHOP, STORY_GARDEN, DECORATION_GARDEN, LEVEL_ENTRY, LEVEL, MEMORY_CHECK, DONE }

    private const float IDLE_SECONDS = 6f;
    private const float IDLE_SETTLE_SECONDS = 1f;
    private const float SHOP_SECONDS = 2.5f;
    private const float GARDEN_SECONDS = 4f;
    private const float LEVEL_LIMIT_SECONDS = 600f;

    private static E_Stretch s_stretch = E_Stretch.LOADER;
    private static int s_step;
    private static float s_since;
    private static int s_round;
    private static int s_rounds = 1;
    private static int s_firstLevel = 1;
    private static int s_levelCount = 20;
    private static TimeSpan s_cpuAtStart;
    private static double s_wallAtStart;
    private static readonly Stopwatch s_wall = Stopwatch.StartNew();

    public static bool IsDone => s_stretch == E_Stretch.DONE;

    private static bool s_measureIdle = true;

    /// <summary>Rounds to run, one level to play in each (else levels 1 to 20 in turn), and whether real time is measured.</summary>
    public static void Configure(int rounds, int? level, bool realTime)
    {
        s_measureIdle = realTime;
        s_rounds = Math.Max(1, rounds);
        if (level is int one)
        {
            s_firstLevel = one;
            s_levelCount = 1;
        }
    }

    private static bool s_memoryChecked;

    /// <summary>The tag of the frame that has just ended (the tour's memory check, or the stretch it belongs to).</summary>
    public static byte Tag()
    {
        if (!s_memoryChecked) return (byte)s_stretch;
        s_memoryChecked = false;
        return (byte)E_Stretch.MEMORY_CHECK;
    }

    public static string TagName(byte tag) => ((E_Stretch)tag) switch
    {
        E_Stretch.LOADER => "loader",
        E_Stretch.LOBBY => "lobby",
        E_Stretch.JEWEL_SHOP => "jewel shop",
        E_Stretch.LIFE_SHOP => "life shop",
        E_Stretch.STORY_GARDEN => "story garden",
        E_Stretch.DECORATION_GARDEN => "decoration garden",
        E_Stretch.LEVEL_ENTRY => "level entry",
        E_Stretch.LEVEL => "level",
        E_Stretch.MEMORY_CHECK => "the tour's memory check",
        _ => "after the tour",
    };

    /// <summary>Runs one frame's share of the round; call once per frame after the engine's tick.</summary>
    public static void Drive(int frame)
    {
        SmokeRun.PressPlayWhenShown();
        if (s_stretch == E_Stretch.DONE || !SceneTransitionManagerRenew.HasInstance) return;
        var t = SceneTransitionManagerRenew.Instance;
        s_since += Time.UnscaledDeltaTime;
        switch (s_stretch)
        {
            case E_Stretch.LOADER:
                if (LobbyReady(t)) Enter(E_Stretch.LOBBY);
                break;
            case E_Stretch.LOBBY:
                Idle();
                break;
            case E_Stretch.JEWEL_SHOP:
                Shop(LobbyStoreCalls.ShowJewelShop, E_Stretch.LIFE_SHOP);
                break;
            case E_Stretch.LIFE_SHOP:
                Shop(LobbyStoreCalls.ShowLifeShop, E_Stretch.STORY_GARDEN);
                break;
            case E_Stretch.STORY_GARDEN:
                StoryGarden();
                break;
            case E_Stretch.DECORATION_GARDEN:
                DecorationGarden(t);
                break;
            case E_Stretch.LEVEL_ENTRY:
            case E_Stretch.LEVEL:
                Level(t, frame);
                break;
        }
    }

    private static void Enter(E_Stretch next)
    {
        s_stretch = next;
        s_step = 0;
        s_since = 0f;
    }

    private static bool LobbyReady(SceneTransitionManagerRenew t)
    {
        if (t.currentSceneType != SceneType.E_LOBBY || !Lobby.HasInstance) return false;
        if (PopupManager.Instance.currentPopup is { } popup && !popup.IsHide())
        {
            // The lobby's opening offers and notes (a sale, a daily pack, "no connection") are closed as a player would close them.
            popup.Hide();
            return false;
        }
        return !t.IsShow() && Lobby.Instance.isTouchabled;
    }

    private static void Idle()
    {
        if (s_step == 0 && s_since >= IDLE_SETTLE_SECONDS)
        {
            using var process = Process.GetCurrentProcess();
            s_cpuAtStart = process.TotalProcessorTime;
            s_wallAtStart = s_wall.Elapsed.TotalSeconds;
            s_step = 1;
        }
        if (s_step != 1 || s_since < IDLE_SETTLE_SECONDS + IDLE_SECONDS) return;
        using (var process = Process.GetCurrentProcess())
        {
            var cpu = (process.TotalProcessorTime - s_cpuAtStart).TotalSeconds;
            var wall = s_wall.Elapsed.TotalSeconds - s_wallAtStart;
            if (s_measureIdle) Log($"the idle lobby used {cpu / wall:F2} cores over {wall:F1} s (round {s_round + 1})");
        }
        Enter(E_Stretch.JEWEL_SHOP);
    }

    private static void Shop(Action open, E_Stretch next)
    {
        var current = PopupManager.Instance.currentPopup;
        if (s_step == 0)
        {
            if (!LobbyReady(SceneTransitionManagerRenew.Instance)) return;
            open();
            s_step = 1;
            s_since = 0f;
            return;
        }
        if (s_since < SHOP_SECONDS) return;
        if (current is { } shown && !shown.IsHide())
        {
            shown.Hide();
            return;
        }
        Enter(next);
    }

    private static void StoryGarden()
    {
        var garden = GardenManager.HasInstance ? GardenManager.Instance.currentGarden : null;
        if (s_step == 0)
        {
            if (!LobbyReady(SceneTransitionManagerRenew.Instance)) return;
            if (garden is null)
            {
                Log("the lobby shows no story garden");
                Enter(E_Stretch.DECORATION_GARDEN);
                return;
            }
            garden.OnClickForInfo(0);
            s_step = 1;
            s_since = 0f;
            return;
        }
        if (s_since < GARDEN_SECONDS) return;
        garden?.OnBtnReleaseIcon();
        Enter(E_Stretch.DECORATION_GARDEN);
    }

    private static void DecorationGarden(SceneTransitionManagerRenew t)
    {
        switch (s_step)
        {
            case 0:
                if (!LobbyReady(t)) return;
                if (LobbyUIManager.Instance.uiBottomPetalnook is not { } toGarden) return;
                toGarden.GoToPlotvale();
                s_step = 1;
                return;
            case 1:
                if (t.currentSceneType != SceneType.E_PETALNOOK || t.IsShow()) return;
                s_step = 2;
                s_since = 0f;
                return;
            case 2:
                if (s_since < GARDEN_SECONDS) return;
                if (PopupManager.Instance.currentPopup is { } popup && !popup.IsHide())
                {
                    // The first visit's tutorial and notes are answered as a player would close them.
                    popup.Hide();
                    return;
                }
                if (LobbyUIManager.Instance.uiBottomLobby is not { } toLobby) return;
                toLobby.OnBtnLobby();
                s_step = 3;
                return;
            default:
                if (!LobbyReady(t)) return;
                SmokeRun.level = s_firstLevel + s_round % s_levelCount;
                SmokeRun.ResetLevelRun();
                Enter(E_Stretch.LEVEL_ENTRY);
                return;
        }
    }

    private static void Level(SceneTransitionManagerRenew t, int frame)
    {
        if (s_step == 0)
        {
            SmokeRun.StartLevelWhenLobbyReady();
            if (t.currentSceneType == SceneType.E_INGAME) s_step = 1;
            return;
        }
        if (s_stretch == E_Stretch.LEVEL_ENTRY && t.currentSceneType == SceneType.E_INGAME && !t.IsShow()) s_stretch = E_Stretch.LEVEL;
        if (frame % 30 == 0) SmokeRun.AnswerLevelPopups();
        SmokeRun.PlayHintMove();
        if (s_since > LEVEL_LIMIT_SECONDS)
        {
            var engine = IngameScene.HasInstance ? IngameScene.Instance.GameEngine : null;
            Log($"level {SmokeRun.level} did not end in {LEVEL_LIMIT_SECONDS:F0} s (scene {SmokeRun.CurrentScene()}, popup {PopupManager.Instance.currentPopup?.GetType().Name ?? "none"}, engine {engine?.state.ToString() ?? "none"}); the tour stops");
            s_stretch = E_Stretch.DONE;
            return;
        }
        if (t.currentSceneType != SceneType.E_LOBBY || !LobbyReady(t)) return;
        EndRound();
    }

    private static void EndRound()
    {
        s_round++;
        s_memoryChecked = true;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using (var process = Process.GetCurrentProcess())
            Log($"round {s_round} of {s_rounds} done (level {SmokeRun.level}): working set {process.WorkingSet64 / 1048576.0:F1} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
        Enter(s_round >= s_rounds ? E_Stretch.DONE : E_Stretch.LOBBY);
        if (IsDone) Log("all rounds done");
    }

    private static void Log(string text) => RuntimeLog.Info(LOG_PREFIX + string.Create(CultureInfo.InvariantCulture, $"{text}"));
}
