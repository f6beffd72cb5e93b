/*
 * Shows how full the piggy bank is, reading the jewels that UIPiggyBank stores in the preferences
 * and the cap of the current step. Below the threshold level the icon stays hidden. Icons enter a
 * static list in SliderAwake so that RefreshAll can redraw them after the stored values change.
 */
namespace Vantrel.Game.Store;

/// <summary>The piggy bank's lobby icon: the gathered jewels, or "full" once the cap is reached.</summary>
public sealed class UIPiggyBankLobby : LobbyOfferIcon
{
    private static readonly List<UIPiggyBankLobby> s_icons = new();

    public GameObject? goBalloon, goFull;
    public Text? textJewel => label;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (!s_icons.Contains(this)) s_icons.Add(this);
    }

    public override void Show(bool isShow)
    {
        var level = DataManager.Instance.UserData.basicUserData.level;
        if (!isShow || level < GameConfig.option.SHOW_THE_PIGGY_BANK)
        {
            SetVisible(false);
            return;
        }
        SetVisible(true);
        var jewels = UIPiggyBank.GetCurrentPiggyJewel();
        var cap = UIPiggyBank.GetPiggyMax();
        goBalloon?.SetActive(jewels > 0);
        // UIPiggyBank.Show stores at most the cap, so reaching it exactly already counts as full.
        var full = jewels >= cap;
        if (textJewel.IsAlive()) textJewel!.text = full ? GameText.Get(UIPiggyBank.STRING_FULL) : jewels.ToString(CultureInfo.CurrentCulture);
        goFull?.SetActive(full);
        // The explanation opens once, on coming back from a level; the stored 1 keeps later calls
        // from opening it again.
        if (PrefsManager.GetInt(UIPiggyBank.KEY_INIT, 0) == 0 && SceneTransitionManagerRenew.HasInstance && SceneTransitionManagerRenew.Instance.prevSceneType == SceneType.E_INGAME)
        {
            PrefsManager.SetInt(UIPiggyBank.KEY_INIT, 1);
            PopupManager.Instance.Show<PopupPiggyBankInfo>();
        }
    }

    protected override void Open() => PopupManager.Instance.Show<PopupPiggyBank>();

    public static void RefreshAll()
    {
        s_icons.RemoveAll(i => !i.IsAlive());
        foreach (var icon in s_icons) icon.Show(true);
    }

    protected override void OnDestroy() => s_icons.Remove(this);
}
