using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>One variant button of the decoration option board: the variant's picture, owned or priced, and the first-time reward mark.</summary>
public sealed class PropSelectButtonGarden : PropSelectButtonBase
{
    public GameObject? bannerFree;
    public GameObject? goRewardIcon;

    protected override SlidableUIBase? board => LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelectGarden : null;

    /// <summary>Fills the button for a prop; a variant the table does not have hides it.</summary>
    public void SetButton(int propID, int selectedType)
    {
        var row = DataManager.Instance.SpecData.plotvalePropSpecData.FindRowData(propID, _index);
        gameObject.SetActive(row is not null);
        if (row is null) return;
        var owned = DataManager.Instance.UserData.plotvaleUserData.GetPlotvaleUserData().IsHavePropType(propID, _index);
        var price = (int)row.price;
        bannerAvailable?.SetActive(owned);
        goRewardIcon?.SetActive(!owned);
        bannerFree?.SetActive(!owned && price == 0);
        bannerLocked?.SetActive(!owned && price != 0);
        if (!owned && tfPrice is not null) tfPrice.text = price.ToString(CultureInfo.CurrentCulture);
        SetSelectMode(selectedType);
    }
}
