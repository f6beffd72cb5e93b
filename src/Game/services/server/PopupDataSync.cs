/*
 * Shows the progress on this device beside the progress on the server and lets the player pick
 * one. Show takes both sets of values and fills the texts; a load button then swaps the panel for
 * the confirm board with the chosen side's numbers. The board's answer either brings the panel
 * back or closes the popup. OnHide reports a confirmed choice to the callback given through Set,
 * so Set must be called before the popup closes.
 */
using Vantrel.Game.Screens;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>
/// The player chooses which progress to keep when this device's and the server account's differ. Only a
/// confirmed choice closes it: the background and the back key do nothing, and the choice is reported once.
/// </summary>
public sealed class PopupDataSync : PanelPopup
{
    public Button? btnLocalLoad;
    public Button? btnCloudLoad;
    public Text? tfLocalSource, tfCloudSource;
    public Text? tfLocalStage, tfLocalLevel, tfLocalCoin, tfLocalJewel;
    public Text? tfCloudStage, tfCloudLevel, tfCloudCoin, tfCloudJewel;
    public DataSyncConfirmBoard? board;
    [NotCopied] private BasicUserData? _bsUserData;
    [NotCopied] private UserGetRes? _userDataOnServer;
    /// <summary>
    /// Receives true for this device's progress and false for the server's.
    /// </summary>
    [NotCopied] private Action<bool>? _OnLoadComplete;
    [NotCopied] private bool _isLocalMode;
    [NotCopied] private bool _bConfirmed;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((btnLocalLoad, OnBtnLoadLocal), (btnCloudLoad, OnBtnLoadCloud));
    }

    public void Set(Action<bool> onLoadComplete) => _OnLoadComplete = onLoadComplete;

    public override void Show()
    {
        base.Show();
        // Starts each showing without a choice; a true left from an earlier one would let OnHide
        // report a side nobody confirmed.
        _bConfirmed = false;
        _isLocalMode = false;
        _bsUserData = DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData : null;
        _userDataOnServer = DataSynchronizer.Instance.userDataOnServer;
        if (board.IsAlive())
        {
            // Assigned, not added, so showing the popup again does not leave two handlers on the
            // board.
            board!.OnUserFeedback = OnBoardFeedback;
            if (board.panel.IsAlive()) board.panel!.SetActive(false);
        }
        // Comes last because it also calls Fill, which needs both sets of values taken above.
        OnChangeLanguages();
    }

    /// <summary>
    /// The format "#,###" gives an empty text for 0, hence the special case. 12345 becomes "12,345"
    /// in an English culture.
    /// </summary>
    private static string Count(int n) => n == 0 ? "0" : n.ToString("#,###", CultureInfo.CurrentCulture);

    /// <summary>
    /// A side without data is shown with zeros, so the popup still opens when the server's copy is
    /// missing. The stage number is written without group separators, unlike the values that go
    /// through Count.
    /// </summary>
    private void Fill()
    {
        var local = _bsUserData;
        var cloud = _userDataOnServer?.user;
        if (tfLocalStage.IsAlive()) tfLocalStage!.text = string.Format(CultureInfo.CurrentCulture, "{0} {1}", GameText.Get(160005), local?.episodeID ?? 0);
        if (tfLocalLevel.IsAlive()) tfLocalLevel!.text = GameText.Get(200000) + " " + Count(local?.level ?? 0);
        if (tfLocalCoin.IsAlive()) tfLocalCoin!.text = Count(local?.coin ?? 0);
        if (tfLocalJewel.IsAlive()) tfLocalJewel!.text = Count(local?.jewel ?? 0);
        if (tfCloudStage.IsAlive()) tfCloudStage!.text = string.Format(CultureInfo.CurrentCulture, "{0} {1}", GameText.Get(160005), cloud?.stage ?? 0);
        if (tfCloudLevel.IsAlive()) tfCloudLevel!.text = GameText.Get(200000) + " " + Count(cloud?.level ?? 0);
        if (tfCloudCoin.IsAlive()) tfCloudCoin!.text = Count(cloud?.coin ?? 0);
        if (tfCloudJewel.IsAlive()) tfCloudJewel!.text = Count(cloud?.jewel ?? 0);
    }

    public void OnBtnLoadLocal() => OnBoardShow(true);

    public void OnBtnLoadCloud() => OnBoardShow(false);

    public void OnBoardShow(bool isLocalMode)
    {
        _isLocalMode = isLocalMode;
        // Without a board nothing can be confirmed, so the panel stays visible instead of being
        // hidden with nothing in its place.
        if (!board.IsAlive()) return;
        if (isLocalMode) board!.SetConfirmBoard(true, _bsUserData?.episodeID ?? 0, _bsUserData?.level ?? 0, _bsUserData?.coin ?? 0, _bsUserData?.jewel ?? 0);
        else
        {
            // A missing server profile is replaced by an empty one, so the board shows that type's
            // default values.
            var cloud = _userDataOnServer?.user ?? new UserResData();
            board!.SetConfirmBoard(false, cloud.stage, cloud.level, cloud.coin, cloud.jewel);
        }
        SetPanelShown(false);
    }

    /// <summary>
    /// Sets both the alpha and the active state, so that a panel faded out earlier is visible again
    /// when it comes back. A panel without a CanvasGroup is only switched on or off.
    /// </summary>
    private void SetPanelShown(bool shown)
    {
        if (!panel.IsAlive()) return;
        var group = panel!.GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = shown ? 1f : 0f;
        panel.SetActive(shown);
    }

    private void OnBoardFeedback(bool confirmed)
    {
        if (!confirmed)
        {
            SetPanelShown(true);
            return;
        }
        // Must be set before hiding, because OnHide reads it to decide whether to report.
        _bConfirmed = true;
        HideImmediately();
    }

    /// <summary>The choice must be made on the board.</summary>
    public override void OnBtnBlocker() { }

    /// <summary>The back key does not choose for the player.</summary>
    public override void AndroidBackButton() { }

    public override void OnHide()
    {
        base.OnHide();
        // A popup closed from elsewhere without a confirmed choice reports nothing, and the
        // callback stays set.
        if (!_bConfirmed) return;
        var callback = _OnLoadComplete;
        // Cleared before the call, so a callback that causes another hide does not get the choice
        // twice.
        _OnLoadComplete = null;
        callback?.Invoke(_isLocalMode);
    }

    public override void OnChangeLanguages()
    {
        if (panel.IsAlive()) PopupLayout.TitleOf(panel!).text = GameText.Get(950300);
        if (tfLocalSource.IsAlive()) tfLocalSource!.text = GameText.Get(380002);
        if (tfCloudSource.IsAlive()) tfCloudSource!.text = GameText.Get(380003);
        foreach (var button in new[] { btnLocalLoad, btnCloudLoad })
            if (button.IsAlive() && UIBuild.LabelOf(button!) is { } label) label.text = GameText.Get(950301);
        // The stage and level texts join a translated word with a number, so they must be built
        // again after a language change.
        Fill();
        board?.OnChangeLanguages();
    }

    /// <summary>The popup's template: the two sides next to each other, the confirm board above them.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(900f, 520f);
        var panel = PopupLayout.Frame<PopupDataSync>(root, size, "", out var popup);
        Side(panel.transform, -220f, out popup.tfLocalSource, out popup.tfLocalStage, out popup.tfLocalLevel, out popup.tfLocalCoin, out popup.tfLocalJewel);
        Side(panel.transform, 220f, out popup.tfCloudSource, out popup.tfCloudStage, out popup.tfCloudLevel, out popup.tfCloudCoin, out popup.tfCloudJewel);
        // The buttons share the x of their side and start without a label; OnChangeLanguages
        // writes the text when the popup is shown.
        popup.btnLocalLoad = UIBuild.Button(panel.transform, "BtnLocalLoad", "", new Vector2(-220f, -205f), new Vector2(240f, 70f), UIBuild.ButtonColor, "BTN_OK", 30f);
        popup.btnCloudLoad = UIBuild.Button(panel.transform, "BtnCloudLoad", "", new Vector2(220f, -205f), new Vector2(240f, 70f), UIBuild.ButtonColor, "BTN_OK", 30f);
        // Built under root and not under the panel: SetPanelShown switches the panel off while the
        // board is up, and a child of the panel would vanish with it.
        popup.board = DataSyncConfirmBoard.Build(root.transform);
    }

    /// <summary>
    /// The sign of x also picks the object names: -220 gives "SideLocal" and 220 gives "SideCloud".
    /// Texts and icons are placed relative to x, so both sides keep the same layout.
    /// </summary>
    private static void Side(Transform parent, float x, out Text? source, out Text? stage, out Text? level, out Text? coin, out Text? jewel)
    {
        UIBuild.Image(parent, "Side" + (x < 0 ? "Local" : "Cloud"), null, new Vector2(x, -10f), new Vector2(400f, 300f), new Color(0.93f, 0.88f, 0.78f));
        source = UIBuild.Label(parent, "Source" + (x < 0 ? "Local" : "Cloud"), "", new Vector2(x, 110f), new Vector2(380f, 50f), 32f, PopupLayout.TitleColor);
        stage = UIBuild.Label(parent, "Stage" + (x < 0 ? "Local" : "Cloud"), "", new Vector2(x, 55f), new Vector2(380f, 40f), 28f, PopupLayout.TitleColor);
        level = UIBuild.Label(parent, "Level" + (x < 0 ? "Local" : "Cloud"), "", new Vector2(x, 10f), new Vector2(380f, 40f), 28f, PopupLayout.TitleColor);
        UIBuild.Image(parent, "CoinIcon", "ICON_COIN", new Vector2(x - 150f, -45f), new Vector2(40f, 40f), Color.White);
        coin = UIBuild.Label(parent, "Coin" + (x < 0 ? "Local" : "Cloud"), "", new Vector2(x - 60f, -45f), new Vector2(130f, 40f), 26f, PopupLayout.TitleColor);
        UIBuild.Image(parent, "JewelIcon", "ICON_JEWEL", new Vector2(x + 50f, -45f), new Vector2(40f, 40f), Color.White);
        jewel = UIBuild.Label(parent, "Jewel" + (x < 0 ? "Local" : "Cloud"), "", new Vector2(x + 130f, -45f), new Vector2(130f, 40f), 26f, PopupLayout.TitleColor);
    }
}
