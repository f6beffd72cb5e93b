/*
 * Plays the game headless against a loopback server and connects accounts by tapping its own
 * buttons, then checks the stored ids, the next sign-in request and the popups. A test reaches the
 * lobby, gets the panel from OpenSettings, taps a provider and, where the sign-in completes, hands
 * over to ConfirmConnected with the answer counts taken before the tap. The server world belongs
 * to the test instance, but PopupManager, NetworkManager and Settings are static, so the steps of
 * a test build on each other and their order matters. The closing theory needs no lobby and checks
 * only which ids the dialog accepts.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Flow;
using Vantrel.Protocol;
using Vantrel.Runtime;
using Xunit;
using E_Platform = Vantrel.Game.Services.PlatformManager.E_Platform;

namespace Vantrel.Game.Tests.Services;

/// <summary>Accounts connected from the settings popup against the loopback server: sign in, another provider, sign out.</summary>
public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no test inherits accounts or
    /// answers from another one's server.
    /// </summary>
    private readonly ServerWorld _world = new();

    private GameDriver Game => _world.game;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Asks PopupManager for the popup directly instead of tapping through the lobby, then runs 30
    /// frames before the panel is read. The panel belongs to the popup just shown: once
    /// ConfirmConnected has seen that popup close, a test has to call this again for a new panel.
    /// </summary>
    private LoginPanelInPopupSetting OpenSettings()
    {
        var popup = PopupManager.Instance.Show<PopupSetting>();
        Assert.NotNull(popup);
        Game.Frames(30);
        Assert.True(popup!.loginPanel!.IsShowInHierachy(), "the settings popup shows no sign-in panel");
        return popup.loginPanel;
    }

    /// <summary>
    /// Counts only entries that are exactly the path followed by " 0"; the same path with another
    /// number after it is left out. The list keeps growing during a test, so callers remember an
    /// earlier count and wait for a higher one.
    /// </summary>
    private int Answered(string path) => _world.server.listAnswered.Count(a => a == path + " 0");

    /// <summary>Confirms the connected popup and waits for the synchronisation it starts.</summary>
    private void ConfirmConnected(string providerName, int authBefore, int getBefore)
    {
        Assert.True(Game.RunUntil(() => PopupManager.Instance.IsShow<PopupPlatformConnected>(), 5), "no connected popup: " + Game.Describe());
        var connected = (PopupPlatformConnected)PopupManager.Instance.currentPopup!;
        Assert.Contains(providerName, connected.tfTitle!.text);
        // The popup already counts as shown here; the extra frames give it time before its button
        // is tapped.
        Game.Frames(60);
        Assert.True(Game.Tap(GameDriver.FindInFront("BtnOkay")));
        // Reaching the lobby can already have left answers on both paths, so only counts above
        // those taken before the tap prove that this sign-in caused a sync.
        Assert.True(_world.Settle(() => Answered("/auth") > authBefore && Answered("/user/get") > getBefore), "the sync did not run");
        Assert.True(Game.RunUntil(() => !PopupManager.Instance.IsShow<PopupSetting>(), 3), "the settings popup closes for the sync");
    }

    [Fact]
    public void ASignInThenAnotherProviderEachRunTheSyncAndASignOutForgetsTheAccount()
    {
        _world.ReachLobby(_world.Services());
        var panel = OpenSettings();
        // Entry 0 of the array is active while Facebook is not connected and entry 1 while it is;
        // the later checks of this test read the state from the same pair.
        Assert.True(panel.arrGoFacebook[0]!.activeInHierarchy, "an unconnected provider offers to connect");
        Assert.False(panel.buttonApple!.gameObject.activeInHierarchy, "no Apple sign-in on this platform");
        Assert.False(panel.buttonGameCenter!.gameObject.activeInHierarchy, "no Game Center on this platform");

        // Facebook: a test user picked in the dialog.
        var auth = Answered("/auth");
        // Both counts are taken before the tap, because an answer that arrived before counting
        // would be missed by the comparison in ConfirmConnected.
        var get = Answered("/user/get");
        Assert.True(Game.Tap(panel.buttonFacebook!.gameObject));
        Assert.NotNull(Game.platform.signInDialog);
        Assert.True(Game.Tap(Game.platform.signInDialog!.picks[0].gameObject));
        Assert.Null(Game.platform.signInDialog);
        Assert.Equal("tester_1", Settings.GetString("FACEBOOK", "0"));
        ConfirmConnected("Facebook", auth, get);

        // Google Play: an id typed in the dialog; a bad id keeps the dialog open.
        panel = OpenSettings();
        // This panel comes from a newly opened popup, so the connected state was read back and not
        // left over from the tap.
        Assert.True(panel.arrGoFacebook[1]!.activeInHierarchy, "a connected provider offers to sign out");
        auth = Answered("/auth");
        get = Answered("/user/get");
        Assert.True(Game.Tap(panel.buttonGoogle!.gameObject));
        var dialog = Game.platform.signInDialog!;
        Assert.True(Game.Tap(dialog.field!.gameObject));
        // The slash makes this id unacceptable, as the theory at the end shows for a similar one.
        // The dialog must then stay the same instance, not close and open again.
        Engine.Headless!.Type("../x");
        Game.Frames(2);
        Assert.True(Game.Tap(dialog.buttonSignIn!.gameObject));
        Assert.Same(dialog, Game.platform.signInDialog);
        // Emptied first, so that nothing of the refused id is left in front of the one typed next.
        dialog.field.text = "";
        Assert.True(Game.Tap(dialog.field.gameObject));
        Engine.Headless.Type("player.two");
        Game.Frames(2);
        Assert.True(Game.Tap(dialog.buttonSignIn.gameObject));
        Assert.Equal("player.two", Settings.GetString("GOOGLE_PLAY", "0"));
        ConfirmConnected("Google Play", auth, get);

        // TryGetAuthReq fills the request from the accounts connected now. Both ids must be there
        // together: the second provider is added to the first and does not replace it.
        var req = new VerifyReq();
        NetworkManager.Instance.TryGetAuthReq(req);
        Assert.Equal(("tester_1", "player.two", ""), (req.facebook_id, req.platform_id, req.agc_id));

        // Sign out of Facebook: no popup, the stored id is "0" and the next sign-in request no longer names it.
        panel = OpenSettings();
        // The same button signs in or out depending on the state, so this tap on a connected
        // account must open no dialog.
        Assert.True(Game.Tap(panel.buttonFacebook!.gameObject));
        Assert.Null(Game.platform.signInDialog);
        Assert.False(PopupManager.Instance.IsShow<PopupPlatformConnected>());
        Assert.Equal("0", Settings.GetString("FACEBOOK", "0"));
        Assert.False(Game.platform.social.isSignedIn);
        Assert.True(panel.arrGoFacebook[0]!.activeInHierarchy);
        // The request object is used again and still holds tester_1 from the earlier call, so this
        // passes only if the call also overwrites the id of a provider that is no longer
        // connected.
        NetworkManager.Instance.TryGetAuthReq(req);
        Assert.Equal(("", "player.two"), (req.facebook_id, req.platform_id));

        // The next start: the games service signs in again by itself; only Facebook is offered.
        Game.Restart(_world.Services());
        // Waits for the loader's own panel instead of the lobby, because what is checked is the
        // choice offered while the game starts.
        Assert.True(_world.RunUntil(() => Loader.HasInstance && Loader.Instance.loginPanel!.IsShowInHierachy(), 30), Game.Describe());
        var start = Loader.Instance.loginPanel!;
        Assert.True(start.buttonFacebook!.gameObject.activeInHierarchy);
        Assert.False(start.buttonGoogle!.gameObject.activeInHierarchy);
        Assert.Null(Game.platform.signInDialog);
        Assert.True(PlatformManager.Instance.IsSignIn(E_Platform.GOOGLE_PLAY));
        Assert.Equal("player.two", PlatformManager.Instance.GetUID(E_Platform.GOOGLE_PLAY));
        // Comes last, so that the log of both sign-ins, the sign-out and the restart is covered.
        _world.AssertNoSecretLogged();
    }

    [Fact]
    public void AConnectedGamesAccountBringsANewInstallationBackToItsPlayer()
    {
        _world.ReachLobby(_world.Services());
        var panel = OpenSettings();
        var (auth, get) = (Answered("/auth"), Answered("/user/get"));
        Assert.True(Game.Tap(panel.buttonGoogle!.gameObject));
        Assert.True(Game.Tap(Game.platform.signInDialog!.picks[0].gameObject));
        ConfirmConnected("Google Play", auth, get);
        var uid = ServerWorld.Profile.vt_uid;
        // Without this, two profiles that never got an account would both show 0 and pass the
        // equality checks below.
        Assert.True(uid > 0);
        var req = new VerifyReq();
        NetworkManager.Instance.TryGetAuthReq(req);
        Assert.Equal("tester_1", req.platform_id);
        Assert.Single(req.id_tokens);

        // The same player on a new installation: a new device id, the games service still signed in.
        Utility.DeviceIdProvider = () => "device-new-install";
        // The device id was swapped before the restart, so the new start signs in with an id the
        // server has not seen. Getting the same uid back then has to come from something other
        // than the device id.
        _world.ReachLobby(_world.Services(), restart: true);
        Assert.Equal(uid, GameConfig.VT_UID_STATUS);
        Assert.Equal(uid, ServerWorld.Profile.vt_uid);
        _world.AssertNoSecretLogged();
    }

    [Fact]
    public void ACancelledSignInStoresNothingAndReportsNoFailure()
    {
        _world.ReachLobby(_world.Services());
        // A tap made before the connection is up can end in the disconnected popup, as the offline
        // test shows, and there would be no dialog to cancel.
        Assert.True(Game.RunUntil(() => NetworkManager.Instance.isNetworkOn, 10), "the server was never verified");
        var panel = OpenSettings();
        Assert.True(Game.Tap(panel.buttonFacebook!.gameObject));
        Assert.True(Game.Tap(Game.platform.signInDialog!.buttonCancel!.gameObject));
        // Gives a late message time to appear; checked at once, the absence of a popup would prove
        // little.
        Game.Frames(60);
        Assert.Equal("0", Settings.GetString("FACEBOOK", "0"));
        // The player chose not to sign in: nothing failed, so no "sign-in failed" message.
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.True(PopupManager.Instance.IsShow<PopupSetting>());
        Assert.True(panel.arrGoFacebook[0]!.activeInHierarchy);
    }

    [Fact]
    public void OfflineASignInSaysThereIsNoConnectionAndChangesNothing()
    {
        _world.ReachLobby(_world.Down());
        Assert.False(NetworkManager.Instance.isNetworkOn);
        var panel = OpenSettings();

        Assert.True(Game.Tap(panel.buttonFacebook!.gameObject));

        // The connection is checked before the dialog opens, so the player is never asked for an
        // id that could not be used.
        Assert.Null(Game.platform.signInDialog);
        Assert.True(PopupManager.Instance.IsShow<PopupNetworkDisconnected>());
        Assert.True(Game.Tap(GameDriver.FindInFront("BtnOkay")));
        Game.Frames(60);
        Assert.Equal("0", Settings.GetString("FACEBOOK", "0"));
        Assert.False(PopupManager.Instance.IsShow<PopupPlatformConnected>());
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
        Assert.True(PopupManager.Instance.IsShow<PopupSetting>());
    }

    /// <summary>
    /// The accepted rows cover letters, digits, underscore, dot and hyphen. The last row uses only
    /// such characters and fails by its length of 33 (26 letters and 7 digits).
    /// </summary>
    [Theory]
    [InlineData("tester_1", true)]
    [InlineData("A.b-9", true)]
    [InlineData("", false)]
    [InlineData("../etc", false)]
    [InlineData("<b>x</b>", false)]
    [InlineData("has space", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456", false)]
    public void OnlyPlainTestUserIdsAreTaken(string id, bool valid) => Assert.Equal(valid, SignInDialog.IsValidId(id));
}
