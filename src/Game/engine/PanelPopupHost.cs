/*
 * Builds the level popups as canvases with a title, a text and a row of buttons. The methods that
 * show a panel go through Open, which first destroys the one still on screen, so at most one is
 * up. A click takes the panel down, writes the choice to GameState if there is one, and only then
 * runs the caller's callback, which can therefore read the finished state or open the next popup.
 */
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The level popups in the window until the level screens exist: one simple panel per popup, with a title,
/// a line of text and labelled buttons; a button closes the panel, applies its choice and reports the close.
/// </summary>
public sealed class PanelPopupHost : IEnginePopupHost
{
    public const int SORTING_ORDER = 900;
    /// <summary>
    /// Also part of the button's key: with 5 the button object is named "Btn+5 moves", so another
    /// value changes that name as well as the moves granted.
    /// </summary>
    public const int MOVES_PER_PURCHASE = 5;

    /// <summary>
    /// May still refer to a panel destroyed elsewhere, so readers test IsAlive and not just null.
    /// </summary>
    private GameObject? _open;

    /// <summary>The panel on screen, or none.</summary>
    public GameObject? openPanel => _open.IsAlive() ? _open : null;

    public void ShowStartSlide(Action onClose) =>
        Open("PopupIngameStartSlide", Format(900201, GameState.Instance.CurrentLevel), GoalsText(), ("Play", GameText.Get(900202), onClose));

    public void ShowTutorial(int index, Action onClose) =>
        Open("PopupTutorial", GameText.Get(900203), GameText.Get(900101), ("OK", GameText.Get(1), onClose));

    public void ShowOutOfMoves(Action onClose) =>
        Open("PopupIngameOutOfMoves", GameText.Get(900205), GameText.Get(900206),
            ("+" + MOVES_PER_PURCHASE + " moves", Format(900207, MOVES_PER_PURCHASE), () =>
            {
                var state = GameState.Instance;
                // Both counts are set before onClose, so the callback sees them raised. RemainMove
                // is copied, not added to: from a CurrentMove of 0, both end at 5.
                state.CurrentMove += MOVES_PER_PURCHASE;
                state.RemainMove = state.CurrentMove;
                onClose();
            }),
            ("Retry", GameText.Get(3), () => { GameState.Instance.isRetryRequested = true; onClose(); }),
            ("Give up", GameText.Get(900208), onClose));

    public void ShowNoPossibleMoves(Action onClose) =>
        Open("PopupIngameNoPossibleMoves", GameText.Get(900209), GameText.Get(900210), ("OK", GameText.Get(1), onClose));

    public void ShowQuit(Action onClose) =>
        Open("PopupGameQuit", GameText.Get(900211), GameText.Get(900212),
            ("Quit", GameText.Get(900003), () => { GameState.Instance.isQuitRequested = true; onClose(); }),
            ("Keep playing", GameText.Get(900213), onClose));

    /// <summary>
    /// There is no buy button here, so the one way out reports false with the item id that was
    /// asked for.
    /// </summary>
    public void ShowItemShop(int itemId, Action<bool, int> onClose) =>
        Open("PopupItemShop", GameText.Get(900214), GameText.Get(900215), ("Close", GameText.Get(900221), () => onClose(false, itemId)));

    /// <summary>The piggy bank is not unlocked in this build, so its gather completes at once.</summary>
    public void ShowPiggyBank(Action onComplete) => onComplete();

    public void ShowLevelReward(Action onClose) =>
        Open("PopupLevelReward", GameText.Get(900216), Format(900217, GameState.Instance.CurrentRewardCoin), ("OK", GameText.Get(1), onClose));

    /// <summary>
    /// The two buttons differ only in isRetryRequested; Lobby closes without touching it.
    /// </summary>
    public void ShowFail(Action onClose) =>
        Open("PopupGameFail", GameText.Get(900218), GameText.Get(900219),
            ("Retry", GameText.Get(3), () => { GameState.Instance.isRetryRequested = true; onClose(); }),
            ("Lobby", GameText.Get(900220), onClose));

    private static string GoalsText()
    {
        var parts = new List<string>();
        // Shows the full target, not what is left to collect.
        foreach (var goal in GameState.Instance.collectTargets) parts.Add(goal.GetIconTemplateString() + " x" + goal.targetcount);
        return parts.Count == 0 ? "" : string.Join("   ", parts);
    }

    /// <summary>
    /// The invariant culture keeps the number's form the same on every machine.
    /// </summary>
    private static string Format(int id, int value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Get(id), value);

    /// <summary>A panel; each button is named after its key (what tests and the back key look for) and shows its text.</summary>
    private void Open(string name, string title, string text, params (string key, string label, Action onClick)[] buttons)
    {
        Close();
        var canvas = UIBuild.Canvas(name, SORTING_ORDER);
        _open = canvas.gameObject;
        UIBuild.FullImage(canvas.transform, "Blocker", new Color(0f, 0f, 0f, 0.55f), true);
        var panel = UIBuild.Image(canvas.transform, "Panel", null, Vector2.Zero, new Vector2(640f, 360f), UIBuild.PanelColor, true);
        UIBuild.Label(panel.transform, "Title", title, new Vector2(0f, 120f), new Vector2(600f, 60f), 40f, UIBuild.TextDark);
        UIBuild.Label(panel.transform, "Text", text, new Vector2(0f, 30f), new Vector2(600f, 100f), 26f, UIBuild.TextDark);
        var width = 180f;
        var gap = 20f;
        // Centre of the first button, so that the row is centred on the panel. Three buttons take
        // 3 x 180 + 2 x 20 = 580, which puts the centres at -200, 0 and 200; four would take 780,
        // wider than the 640 panel.
        var x = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        foreach (var (key, label, onClick) in buttons)
        {
            var button = UIBuild.Button(panel.transform, "Btn" + key, label, new Vector2(x, -110f), new Vector2(width, 70f), UIBuild.ButtonColor);
            button.onClick += () =>
            {
                GameSoundManager.Instance.PlaySFX(E_SFX.wp_sfx_common_button);
                // Closing comes before onClick because the callback may open another popup, which
                // a later Close would destroy.
                Close();
                onClick();
            };
            x += width + gap;
        }
    }

    private void Close()
    {
        if (_open.IsAlive()) EngineObject.Destroy(_open);
        _open = null;
    }
}
