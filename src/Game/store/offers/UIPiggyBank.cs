using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The piggy bank's gather after a cleared level, and the bank's stored step and jewels that the server client
/// sends and the lobby shows. The bank only grows here, never beyond its step's cap.
/// </summary>
public sealed class UIPiggyBank : Component
{
    public const string KEY_STEP = "piggy_step";
    public const string KEY_JEWEL = "piggy_jewel";
    public const string KEY_INIT = "piggy_init";
    public const int STRING_FULL = 190003;
    public const float GATHER_SECONDS = 1.2f;

    public Text? textJewel;
    private Action? _onComplete;
    private float _remain;

    public static int GetCurrentPiggyStep() => PrefsManager.GetInt(KEY_STEP, 1);

    public static int GetCurrentPiggyJewel() => PrefsManager.GetInt(KEY_JEWEL, 0);

    public static int GetPiggyJewel() => StepValue("GetPiggyJewel", GameConfig.option.PIGGY_BANK_STEP_1_JEWEL,
        GameConfig.option.PIGGY_BANK_STEP_2_JEWEL, GameConfig.option.PIGGY_BANK_STEP_3_JEWEL);

    public static int GetPiggyMax() => StepValue("GetPiggyMax", GameConfig.option.PIGGY_BANK_STEP_1_MAX,
        GameConfig.option.PIGGY_BANK_STEP_2_MAX, GameConfig.option.PIGGY_BANK_STEP_3_MAX);

    private static int StepValue(string from, int one, int two, int three)
    {
        var value = GetCurrentPiggyStep() switch { 1 => one, 2 => two, 3 => three, _ => 0 };
        if (value == 0) SendError(from);
        return value;
    }

    public static void SendError(string strFromFunction) =>
        Debug.LogError(strFromFunction + "() = piggy bank의 step이 잘못되었습니다. DataManager.Instance.Synchronizer.userDataOnServer.piggy.step : " + GetCurrentPiggyStep());

    /// <summary>
    /// The gather after a cleared level: above the threshold level the bank takes the step's jewels up to its cap;
    /// <paramref name="onComplete"/> runs once the display has played (at once without a display).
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
        var display = s_display.IsAlive() ? s_display : null;
        if (display is null)
        {
            onComplete();
            return;
        }
        display!.gameObject.SetActive(true);
        if (display.textJewel.IsAlive()) display.textJewel!.text = full ? GameText.Get(STRING_FULL) : total.ToString();
        display._onComplete = onComplete;
        display._remain = GATHER_SECONDS;
    }

    private static UIPiggyBank? s_display;

    protected override void Awake() => s_display = this;

    protected override void Update()
    {
        if (_onComplete is null) return;
        _remain -= Time.UnscaledDeltaTime;
        if (_remain > 0f) return;
        OnPlayGather();
    }

    public void PlayJewelSound() => SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_piggybank_reserves);

    public void OnPlayGather()
    {
        var done = _onComplete;
        _onComplete = null;
        gameObject.SetActive(false);
        done?.Invoke();
    }
}
