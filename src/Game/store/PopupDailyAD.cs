namespace Vantrel.Game;

/// <summary>The daily rewarded-advertisement offer: watching is not possible without ad mediation, so closing reports not watched.</summary>
public sealed class PopupDailyAD : StoreNoticePopup
{
    public Action<bool>? onHideListener;

    public override void Hide()
    {
        var listener = onHideListener;
        onHideListener = null;
        base.Hide();
        listener?.Invoke(false);
    }
}
