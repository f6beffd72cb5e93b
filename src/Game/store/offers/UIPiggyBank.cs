using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>
/// The piggy bank's gather after a cleared level, and the bank's stored step and jewels that the server client
/// sends and the lobby shows. The bank only grows here, never beyond its step's cap.
/// </summary>
public sealed class UIPiggyBank : Component
{
    public const string KEY_STEP = NetworkManager.KEY_PIGGY_STEP;
    public const string KEY_JEWEL = NetworkManager.KEY_PIGGY_JEWEL;
    public const string KEY_INIT = "piggy_init";
    public const int STRING_FULL = Table_stringtableRow.FULL;
    public const string GATHER_ANIMATOR = "PiggyBankGather";
    public const string GATHER_STATE = "piggybank";

    public Animator? aniGather;
    public Text? textJewel;
    [NotCopied] private Action? _onComplete;
    [NotCopied] private bool _listening;

    public static int GetCurrentPiggyStep() => PrefsManager.GetInt(KEY_STEP, 1);

    public static int GetCurrentPiggyJewel() => PrefsManager.GetInt(KEY_JEWEL, 0);

    public static int GetPiggyJewel() => StepValue("GetPiggyJewel", GameConfig.option.GetPiggyBankJewel);

    public static int GetPiggyMax() => StepValue("GetPiggyMax", GameConfig.option.GetPiggyBankMax);

    private static int StepValue(string from, Func<int, int> ofStep)
    {
        var value = ofStep(GetCurrentPiggyStep());
        if (value == 0) SendError(from);
        return value;
    }

    public static void SendError(string strFromFunction) =>
        Debug.LogError(strFromFunction + "() = piggy bank의 step이 잘못되었습니다. DataManager.Instance.Synchronizer.userDataOnServer.piggy.step : " + GetCurrentPiggyStep());

    /// <summary>
    /// The gather after a cleared level: above the threshold level the bank takes the step's jewels up to its cap,
    /// at once; the display shows the new total (or that the bank is full) while its animation plays, and
    /// <paramref name="onComplete"/> runs when the animation has played (at once without a display).
    /// </summary>
    public static void Show(Action onComplete)
    {
        var level = DataManager.HasInstance ? DataManager.Instance.UserData.basicUserData.level : 0;
        if (level <= GameConfig.option.SHOW_THE_PIGGY_BANK)
        {
            onComplete();
            return;
        }
        var total = GetPiggyJewel() + GetCurrentPiggyJewel();
        var cap = GetPiggyMax();
        var full = total > cap;
        PrefsManager.SetInt(KEY_JEWEL, full ? cap : total);
        PrefsManager.Save();
        var display = Display;
        if (display is null)
        {
            onComplete();
            return;
        }
        if (display.textJewel.IsAlive()) display.textJewel!.text = full ? GameText.Get(STRING_FULL) : total.ToString(CultureInfo.InvariantCulture);
        display.Play(onComplete);
    }

    private static UIPiggyBank? Display
    {
        get
        {
            var display = IngameUIManager.HasInstance ? IngameUIManager.Instance.uiIngame?.UIPiggyBank : null;
            return display.IsAlive() ? display : null;
        }
    }

    // Shows the display and plays its gather; the animation's moment of the jewels dropping in plays their sound.
    private void Play(Action onComplete)
    {
        gameObject.SetActive(true);
        _onComplete = onComplete;
        if (aniGather.IsAlive() && !_listening)
        {
            _listening = true;
            aniGather!.AnimationEvent += OnAnimationEvent;
        }
        AnimationPlayer.PlayAnimator(aniGather, GATHER_STATE, OnPlayGather);
    }

    private void OnAnimationEvent(string name)
    {
        if (name == nameof(PlayJewelSound)) PlayJewelSound();
    }

    public void PlayJewelSound() => SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_piggybank_reserves);

    /// <summary>The gather has played: the display hides and the level goes on, once.</summary>
    public void OnPlayGather()
    {
        var done = _onComplete;
        _onComplete = null;
        if (gameObject.IsAlive()) gameObject.SetActive(false);
        done?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_listening && aniGather.IsAlive()) aniGather!.AnimationEvent -= OnAnimationEvent;
    }

    /// <summary>The display over the board: the piggy bank with the jewels it now holds.</summary>
    public static UIPiggyBank Build(Transform parent)
    {
        var panel = UIBuild.Image(parent, "UIPiggyBank", null, new Vector2(0f, 40f), new Vector2(360f, 260f), new Color(0.2f, 0.16f, 0.12f, 0.85f));
        var display = panel.gameObject.AddComponent<UIPiggyBank>();
        var pig = UIBuild.Image(panel.transform, "Pig", "ICON_JEWELS", new Vector2(0f, 35f), new Vector2(140f, 140f), Color.White);
        var animator = pig.gameObject.AddComponent<Animator>();
        animator.controllerName = GATHER_ANIMATOR;
        display.aniGather = animator;
        UIBuild.Image(panel.transform, "Jewel", "ICON_JEWEL", new Vector2(-70f, -80f), new Vector2(44f, 44f), Color.White);
        display.textJewel = PopupLayout.Fit(UIBuild.Label(panel.transform, "Count", "", new Vector2(30f, -80f), new Vector2(200f, 48f), 32f, Color.White));
        panel.gameObject.SetActive(false);
        return display;
    }
}
