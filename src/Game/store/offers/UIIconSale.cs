/*
 * Draws the sale in the lobby and keeps its countdown current. Show asks SaleSystem whether the
 * sale may be shown and hands it SetLeagueTimeText as a callback, which SaleSystem's ticker runs
 * once a second until the time is up. SliderAwake enters the icon in a static list that HideAll
 * walks, and OnDestroy takes it out.
 */
namespace Vantrel.Game.Store;

/// <summary>The sale's lobby icon with the sale's remaining time; it hides when the time is up.</summary>
public sealed class UIIconSale : LobbyOfferIcon
{
    private static readonly List<UIIconSale> s_icons = new();

    public Text? saleTimeText => label;
    public DownloadTexture_Sale? saleIcon;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (!s_icons.Contains(this)) s_icons.Add(this);
    }

    public override void Show(bool isShow)
    {
        if (!isShow)
        {
            SetVisible(false);
            return;
        }
        var visible = SaleSystem.Instance.IsAbleToShowSale();
        SetVisible(visible);
        if (saleIcon is not null && visible)
        {
            saleIcon.SetImage(SaleSystem.Instance.GetIconImageUrl());
            // SaleSystem holds a single callback here, so a later registration replaces the
            // earlier one.
            SaleSystem.Instance.RegActionbutton(SetLeagueTimeText);
        }
        else SaleSystem.Instance.RegAction(SetLeagueTimeText);
        // Fills the text at once instead of waiting for the next tick.
        if (visible) SetLeagueTimeText(SaleSystem.Instance.GetSaleRemainSeconds());
    }

    public void SetLeagueTimeText(int time)
    {
        if (!gameObject.IsAlive()) return;
        if (time <= 0)
        {
            SetVisible(false);
            return;
        }
        if (saleTimeText.IsAlive()) saleTimeText!.text = TimerManager.GetRemainHHMMSS(time);
    }

    protected override void Open() => PopupManager.Instance.Show<PopupSale>();

    /// <summary>Hides every sale icon (the sale is over).</summary>
    public static void HideAll()
    {
        s_icons.RemoveAll(i => !i.IsAlive());
        foreach (var icon in s_icons) icon.Show(false);
    }

    protected override void OnDestroy() => s_icons.Remove(this);
}
