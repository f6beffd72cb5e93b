/*
 * Shows one side's saved progress over the data-sync popup and asks the player to confirm or go
 * back. Build creates the board hidden, with empty texts and unbound buttons; SetConfirmBoard then
 * fills it, binds the buttons and animates the panel in. The buttons all end in ClosePopup, which
 * unbinds, hides and passes the answer to OnUserFeedback. The owner must set that callback itself,
 * and reads isLocal to learn which side the answer concerns.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Services;

/// <summary>The confirm board of the data-sync popup: shows the chosen side's progress; load confirms, cancel goes back.</summary>
public sealed class DataSyncConfirmBoard : Component
{
    public GameObject? panel;
    public Button? btnCancel;
    public Button? btnLoadGame;
    public Button? btnClose;
    public Text? tfSource;
    public Text? tfWarning;
    public Text? tfStage;
    public Text? tfLevel;
    public Text? tfCoin;
    public Text? tfJewel;
    /// <summary>
    /// Receives true when the load button closed the board, false when cancel or close did.
    /// </summary>
    [NotCopied] public Action<bool>? OnUserFeedback;
    [NotCopied] private bool _hasConfirmed;
    [NotCopied] private bool _isLocal;
    /// <summary>
    /// Tracks whether the click handlers are attached, so that Bind neither stacks nor removes them
    /// twice.
    /// </summary>
    [NotCopied] private bool _bBound;

    public bool isLocal => _isLocal;

    /// <summary>Shows the board for one side with that side's episode, level, coins and jewels.</summary>
    public void SetConfirmBoard(bool isLocal, int episode, int level, int coin, int jewel)
    {
        // Clears the answer of an earlier showing; otherwise cancel could report an old
        // confirmation.
        _hasConfirmed = false;
        _isLocal = isLocal;
        // Must follow the assignment of _isLocal, which picks the source text.
        OnChangeLanguages();
        if (tfStage.IsAlive()) tfStage!.text = string.Format(CultureInfo.CurrentCulture, "{0} {1}", GameText.Get(160005), episode);
        // Level, coins and jewels get group separators, so 12345 reads "12,345" in an English
        // culture and 0 stays "0"; the episode above is printed plain.
        if (tfLevel.IsAlive()) tfLevel!.text = string.Format(CultureInfo.CurrentCulture, "{0} {1:#,##0}", GameText.Get(200000), level);
        if (tfCoin.IsAlive()) tfCoin!.text = coin.ToString("#,##0", CultureInfo.CurrentCulture);
        if (tfJewel.IsAlive()) tfJewel!.text = jewel.ToString("#,##0", CultureInfo.CurrentCulture);
        Bind(true);
        if (!panel.IsAlive()) return;
        panel!.SetActive(true);
        var group = panel.GetComponent<CanvasGroup>();
        // Starts at 60 % size; OutBack carries the scale slightly past 1 before it settles.
        panel.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        if (group is not null)
        {
            group.alpha = 0f;
            group.FadeTo(1f, 0.25f);
        }
        panel.transform.ScaleTo(1f, 0.3f, Ease.OutBack);
    }

    private void Bind(bool bind)
    {
        // Calling SetConfirmBoard again while the board is open changes nothing here, so one click
        // still runs one handler.
        if (bind == _bBound) return;
        _bBound = bind;
        foreach (var button in new[] { btnClose, btnCancel })
        {
            if (!button.IsAlive()) continue;
            if (bind) button!.onClick += ClosePopup;
            else button!.onClick -= ClosePopup;
        }
        if (!btnLoadGame.IsAlive()) return;
        if (bind) btnLoadGame!.onClick += OnBtnLoad;
        else btnLoadGame!.onClick -= OnBtnLoad;
    }

    public void OnBtnLoad()
    {
        // Set before closing, because ClosePopup reads the flag to form its answer.
        _hasConfirmed = true;
        ClosePopup();
    }

    /// <summary>Hides the board and reports whether the player confirmed the side.</summary>
    public void ClosePopup()
    {
        Bind(false);
        if (panel.IsAlive()) panel!.SetActive(false);
        // Runs last, with the board already hidden and unbound, so the callback may show it again
        // through SetConfirmBoard.
        OnUserFeedback?.Invoke(_hasConfirmed);
    }

    public void OnChangeLanguages()
    {
        if (tfSource.IsAlive()) tfSource!.text = GameText.Get(_isLocal ? 380002 : 380003);
        if (tfWarning.IsAlive()) tfWarning!.text = GameText.Get(950302);
        // The label is looked up inside the button on each call; a button without one is skipped.
        if (btnLoadGame.IsAlive() && UIBuild.LabelOf(btnLoadGame!) is { } load) load.text = GameText.Get(950301);
        if (btnCancel.IsAlive() && UIBuild.LabelOf(btnCancel!) is { } cancel) cancel.text = GameText.Get(2);
    }

    /// <summary>Builds the board, hidden, over the popup's panel.</summary>
    public static DataSyncConfirmBoard Build(Transform parent)
    {
        var size = new Vector2(620f, 500f);
        var holder = UIBuild.Stretch(parent, "ConfirmBoard");
        // The component sits on the holder, not the panel, so hiding the panel leaves the
        // component's own object active.
        var board = holder.AddComponent<DataSyncConfirmBoard>();
        var panel = UIBuild.Image(holder.transform, "Panel", null, Vector2.Zero, size, UIBuild.PanelColor, true).gameObject;
        // SetConfirmBoard fades this group; without it the panel would only scale in.
        panel.AddComponent<CanvasGroup>();
        board.panel = panel;
        board.tfSource = UIBuild.Label(panel.transform, "Source", "", new Vector2(0f, 200f), new Vector2(560f, 60f), 40f, PopupLayout.TitleColor);
        board.tfStage = UIBuild.Label(panel.transform, "Stage", "", new Vector2(0f, 130f), new Vector2(560f, 44f), 30f, PopupLayout.TitleColor);
        board.tfLevel = UIBuild.Label(panel.transform, "Level", "", new Vector2(0f, 80f), new Vector2(560f, 44f), 30f, PopupLayout.TitleColor);
        UIBuild.Image(panel.transform, "CoinIcon", "ICON_COIN", new Vector2(-150f, 20f), new Vector2(44f, 44f), Color.White);
        board.tfCoin = UIBuild.Label(panel.transform, "Coin", "", new Vector2(-60f, 20f), new Vector2(140f, 44f), 28f, PopupLayout.TitleColor);
        UIBuild.Image(panel.transform, "JewelIcon", "ICON_JEWEL", new Vector2(60f, 20f), new Vector2(44f, 44f), Color.White);
        board.tfJewel = UIBuild.Label(panel.transform, "Jewel", "", new Vector2(150f, 20f), new Vector2(140f, 44f), 28f, PopupLayout.TitleColor);
        board.tfWarning = UIBuild.Label(panel.transform, "Warning", "", new Vector2(0f, -60f), new Vector2(560f, 80f), 24f, new Color(0.7f, 0.25f, 0.2f));
        board.btnCancel = UIBuild.Button(panel.transform, "BtnCancel", "", new Vector2(-140f, -180f), new Vector2(220f, 70f), UIBuild.ButtonAltColor, "BTN_CANCEL", 30f);
        board.btnLoadGame = UIBuild.Button(panel.transform, "BtnLoadGame", "", new Vector2(140f, -180f), new Vector2(220f, 70f), UIBuild.ButtonColor, "BTN_OK", 30f);
        // The position follows the panel size: 620 x 500 gives (270, 210), 40 units in from the
        // top right corner.
        board.btnClose = UIBuild.Button(panel.transform, "BtnBoardClose", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, "BTN_CLOSE", 28f);
        panel.SetActive(false);
        return board;
    }
}
