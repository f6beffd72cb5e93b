/*
 * Shows one message at a time and queues the rest. Callers first Show the box through PopupManager
 * and then chain Set, SetType or SetText; Show decides whether those calls change the visible box
 * or fill a queued Message. A button, the close button or the timer hides the box, runs its
 * callback and then calls ShowNextPending, which replays the oldest queued message through the
 * same Show and Set calls.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>
/// The game's message box: a message and zero, one or two buttons in a small or large layout. One instance
/// is reused. A message asked for while another is open waits for it to close, so no callback is lost.
/// </summary>
public sealed class PopupCommon : PanelPopup
{
    public enum E_Size { SMALL = 0, LARGE = 1 }

    /// <summary>
    /// In the two-button values the first word is the left (cancel) button and the second the right
    /// (apply) button.
    /// </summary>
    public enum E_Button { NONE = 0, OK = 1, RETRY = 2, CANCEL_OK = 3, NO_RETRY = 4, QUIT_RETRY = 5 }

    public GameObject? smallObject, largeObject;
    public Text? descText;
    public Button? buttonSmallX, buttonLargeX;
    public Button? buttonSmallOne, buttonLargeOne;
    public Text? textSmallOne, textLargeOne;
    public Button? buttonSmallCancel, buttonLargeCancel;
    public Text? textSmallCancel, textLargeCancel;
    public Button? buttonSmallApply, buttonLargeApply;
    public Text? textSmallApply, textLargeApply;

    private E_Button _eButtonCurrent;
    private E_Size _eSize;
    /// <summary>
    /// Each is emptied before it is invoked, so one message runs a callback at most once.
    /// </summary>
    private Action? _onClose, _onOneButton, _onLeftButton, _onRightButton;

    /// <summary>One message: what the configuring calls set.</summary>
    private sealed class Message
    {
        public E_Size size = E_Size.SMALL;
        public E_Button button = E_Button.OK;
        public string text = "";
        /// <summary>
        /// A negative value means no timer; ShowNextPending starts one only from 0 upwards.
        /// </summary>
        public float closeTime = -1f;
        public Action? onClose, onOne, onLeft, onRight;
    }

    /// <summary>
    /// First in, first out. A message is enqueued while still blank and filled in afterwards
    /// through _configuring, which refers to the same object.
    /// </summary>
    private readonly Queue<Message> _pending = new();
    // Set while a queued message is being configured (the box was already open when it was asked for).
    private Message? _configuring;

    public E_Button buttonCurrent => _eButtonCurrent;
    public E_Size size => _eSize;
    public int pendingCount => _pending.Count;
    public string message => descText?.text ?? "";

    /// <summary>
    /// These accessors follow _eSize, so the size must be stored before SetPopup or the label code
    /// uses them.
    /// </summary>
    public Button? buttonX => _eSize == E_Size.LARGE ? buttonLargeX : buttonSmallX;
    public Button? buttonOne => _eSize == E_Size.LARGE ? buttonLargeOne : buttonSmallOne;
    public Button? buttonCancel => _eSize == E_Size.LARGE ? buttonLargeCancel : buttonSmallCancel;
    public Button? buttonApply => _eSize == E_Size.LARGE ? buttonLargeApply : buttonSmallApply;
    public Text? textOne => _eSize == E_Size.LARGE ? textLargeOne : textSmallOne;
    public Text? textCancel => _eSize == E_Size.LARGE ? textLargeCancel : textSmallCancel;
    public Text? textApply => _eSize == E_Size.LARGE ? textLargeApply : textSmallApply;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // Both layouts are bound to the same handlers; SetPopup keeps one of them active, so a
        // press arrives once.
        Bind(buttonSmallX, Hide); Bind(buttonLargeX, Hide);
        Bind(buttonSmallOne, OnOneButton); Bind(buttonLargeOne, OnOneButton);
        Bind(buttonSmallCancel, OnLeftButton); Bind(buttonLargeCancel, OnLeftButton);
        Bind(buttonSmallApply, OnRightButton); Bind(buttonLargeApply, OnRightButton);
        destroyAfterUse = false;
    }

    private static void Bind(Button? button, Action action)
    {
        if (button.IsAlive()) button.onClick += action;
    }

    public override void Show()
    {
        if (!IsHide())
        {
            // Another message is open: this one waits in line and is configured by the calls that follow.
            _configuring = new Message();
            _pending.Enqueue(_configuring);
            return;
        }
        // From here on the configuring calls act on the visible box again.
        _configuring = null;
        base.Show();
        // Drops what the previous message left behind, such as the close callback of a box that
        // was answered with its OK button. Callbacks must therefore be set after Show, not before.
        _onClose = _onOneButton = _onLeftButton = _onRightButton = null;
    }

    // ---- configuring calls --------------------------------------------------------------------

    public PopupCommon Set(E_Size eSize, E_Button eButtonType, Action? onOneButton, Action? onClose)
    {
        // While queued, the values are only noted down, so the message on screen keeps its layout
        // and callbacks.
        if (_configuring is { } m) { m.size = eSize; m.button = eButtonType; m.onOne = onOneButton; m.onClose = onClose; return this; }
        _eSize = eSize; _eButtonCurrent = eButtonType;
        _onOneButton = onOneButton; _onClose = onClose;
        SetPopup();
        SetPopupTwoButtonText(eButtonType);
        return this;
    }

    public PopupCommon Set(E_Size eSize, E_Button eButtonType, Action? onLeftButton, Action? onRightButton, Action? onClose)
    {
        if (_configuring is { } m) { m.size = eSize; m.button = eButtonType; m.onLeft = onLeftButton; m.onRight = onRightButton; m.onClose = onClose; return this; }
        _eSize = eSize; _eButtonCurrent = eButtonType;
        _onLeftButton = onLeftButton; _onRightButton = onRightButton; _onClose = onClose;
        SetPopup();
        SetPopupTwoButtonText(eButtonType);
        return this;
    }

    public PopupCommon Set(E_Size eSize, float fCloseTime, Action? onClose)
    {
        if (_configuring is { } m) { m.size = eSize; m.button = E_Button.NONE; m.closeTime = fCloseTime; m.onClose = onClose; return this; }
        _eSize = eSize; _eButtonCurrent = E_Button.NONE;
        _onClose = onClose;
        SetPopup();
        // The timer starts when the box is really shown; for a queued message the waiting time in
        // line does not count.
        StartRoutine(DelayCloseRoutine(fCloseTime));
        return this;
    }

    public PopupCommon Set(string strDesc) => SetType(strDesc);

    public PopupCommon SetType(string strText)
    {
        if (_configuring is { } m) { m.size = E_Size.SMALL; m.button = E_Button.OK; m.text = strText; m.onOne = m.onClose = null; return this; }
        // The size and buttons go through Set, which also fills in the standard labels; only the
        // text is left to add.
        Set(E_Size.SMALL, E_Button.OK, null, null);
        return SetText(strText);
    }

    public PopupCommon SetType(string strText, Action? onOkButton, Action? onCloseButton)
    {
        if (_configuring is { } m) { m.size = E_Size.SMALL; m.button = E_Button.OK; m.text = strText; m.onOne = onOkButton; m.onClose = onCloseButton; return this; }
        Set(E_Size.SMALL, E_Button.OK, onOkButton, onCloseButton);
        return SetText(strText);
    }

    /// <summary>
    /// One callback for both ways out. OK runs the button slot and the close button runs the close
    /// slot, and neither path runs the other, so it is invoked once.
    /// </summary>
    public PopupCommon SetType(string strText, Action? onOneButton) => SetType(strText, onOneButton, onOneButton);

    public PopupCommon SetType(string strText, Action? onLeftButton, Action? onRightButton, Action? onCloseButton)
    {
        if (_configuring is { } m)
        {
            m.size = E_Size.SMALL; m.button = E_Button.CANCEL_OK; m.text = strText;
            m.onLeft = onLeftButton; m.onRight = onRightButton; m.onClose = onCloseButton;
            return this;
        }
        Set(E_Size.SMALL, E_Button.CANCEL_OK, onLeftButton, onRightButton, onCloseButton);
        return SetText(strText);
    }

    public PopupCommon SetText(int nStringtableID) => SetText(GameText.Get(nStringtableID));

    public PopupCommon SetText(string str)
    {
        if (_configuring is { } m) { m.text = str; return this; }
        if (descText.IsAlive()) descText.text = str;
        return this;
    }

    // ---- layout ----------------------------------------------------------------------------------

    private void SetPopup()
    {
        switch (_eSize)
        {
            case E_Size.LARGE: smallObject?.SetActive(false); largeObject?.SetActive(true); break;
            case E_Size.SMALL: smallObject?.SetActive(true); largeObject?.SetActive(false); break;
            default: return;
        }
        // All three buttons are switched in each case, because the reused box still has the state
        // of the last message.
        switch (_eButtonCurrent)
        {
            case E_Button.OK:
            case E_Button.RETRY:
                SetActive(buttonOne, true); SetActive(buttonCancel, false); SetActive(buttonApply, false); break;
            case E_Button.CANCEL_OK:
            case E_Button.NO_RETRY:
            case E_Button.QUIT_RETRY:
                SetActive(buttonOne, false); SetActive(buttonCancel, true); SetActive(buttonApply, true); break;
            case E_Button.NONE:
                SetActive(buttonOne, false); SetActive(buttonCancel, false); SetActive(buttonApply, false); break;
        }
    }

    private static void SetActive(Button? b, bool on)
    {
        if (b.IsAlive()) b.gameObject.SetActive(on);
    }

    /// <summary>
    /// Button captions come from the string table by id. NONE has no case, as it shows no buttons.
    /// </summary>
    private void SetPopupTwoButtonText(E_Button button)
    {
        switch (button)
        {
            case E_Button.OK: SetLabel(textOne, 1); break;
            case E_Button.RETRY: SetLabel(textOne, 3); break;
            case E_Button.CANCEL_OK: SetLabel(textCancel, 2); SetLabel(textApply, 1); break;
            case E_Button.NO_RETRY: SetLabel(textCancel, 7); SetLabel(textApply, 3); break;
            case E_Button.QUIT_RETRY: SetLabel(textCancel, 900003); SetLabel(textApply, 3); break;
        }
    }

    private static void SetLabel(Text? text, int id)
    {
        if (text.IsAlive()) text.text = GameText.Get(id);
    }

    // ---- buttons -------------------------------------------------------------------------------

    public void OnOneButton() => RunButton(ref _onOneButton);
    public void OnLeftButton() => RunButton(ref _onLeftButton);
    public void OnRightButton() => RunButton(ref _onRightButton);

    /// <summary>
    /// Takes the slot by reference so that the field itself can be emptied. The box is hidden
    /// through HideImmediately, which this class does not override, so the close callback is not
    /// run as well.
    /// </summary>
    private void RunButton(ref Action? slot)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        var callback = slot;
        slot = null;
        PopupManager.Instance.HideImmediately<PopupCommon>();
        // Runs after hiding, so a callback that shows this box again gets it at once instead of
        // being queued behind the message just answered.
        callback?.Invoke();
        ShowNextPending();
    }

    /// <summary>
    /// The path of the close button, the timer and some back key presses. It hides without the
    /// closing animation and, unlike HideImmediately, runs the close callback and moves the queue
    /// on.
    /// </summary>
    public override void Hide()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        base.HideImmediately();
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
        ShowNextPending();
    }

    /// <summary>
    /// The back key presses the box's own answer: the single button of a one-button box, the left button of a pair;
    /// a box without buttons, or one whose left button quits the game, closes as its close button would.
    /// </summary>
    public override void AndroidBackButton()
    {
        switch (_eButtonCurrent)
        {
            case E_Button.OK:
            case E_Button.RETRY:
                OnOneButton(); break;
            case E_Button.CANCEL_OK:
            case E_Button.NO_RETRY:
                OnLeftButton(); break;
            // Takes NONE and QUIT_RETRY, so the back key does not run the quit callback.
            default:
                Hide(); break;
        }
    }

    private IEnumerator DelayCloseRoutine(float delay)
    {
        yield return YieldInstructionCache.WaitForSeconds(delay);
        // An expired timer behaves like the close button, with its sound and close callback.
        Hide();
    }

    private void ShowNextPending()
    {
        // A callback may have opened the box again; the queued message then waits for that one.
        if (!IsHide() || _pending.Count == 0) return;
        var m = _pending.Dequeue();
        // Show finds the box hidden, so it clears _configuring and the old callbacks, and the Set
        // calls below reach the visible box. With A open and B and C waiting, closing A shows B,
        // and closing B shows C.
        PopupManager.Instance.Show<PopupCommon>();
        switch (m.button)
        {
            case E_Button.CANCEL_OK:
            case E_Button.NO_RETRY:
            case E_Button.QUIT_RETRY:
                Set(m.size, m.button, m.onLeft, m.onRight, m.onClose); break;
            // Without a valid time, a buttonless message falls to the default case and stays until
            // it is closed.
            case E_Button.NONE when m.closeTime >= 0f:
                Set(m.size, m.closeTime, m.onClose); break;
            default:
                Set(m.size, m.button, m.onOne, m.onClose); break;
        }
        // Set leaves the text alone, so without this the previous message's words would remain.
        SetText(m.text);
    }
}
