/*
 * Takes the look's price from the episode's spec and its ownership from the player's record, then
 * sets the banners, price, tokens and selection marks to match. Initialize must come before
 * SetButton, since _index decides which look is read.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>One look button of the option board: the look's thumbnail, whether it is owned, free or premium, and its tokens.</summary>
public sealed class PropSelectButton : PropSelectButtonBase
{
    public GameObject? goSelectFrame;
    public GameObject? goPremiumTag;
    public GameObject? goTokenInfo;
    public Text? tfGetToken;

    /// <summary>
    /// Null without an overlay instance, in which case the base class lets the tap through.
    /// </summary>
    protected override SlidableUIBase? board => LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelect : null;

    public void SetButton(int episodeID, int propID, int selectedType)
    {
        var row = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episodeID).GetPropSpecById(propID);
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episodeID);
        var owned = record.CheckPossission(propID, _index);
        // Looks up to DEFAULT_PROP_TYPE_NUM show as available even when not owned; for higher ones
        // the banner follows ownership.
        if (_index <= GardenEpisodeSpec.DEFAULT_PROP_TYPE_NUM)
        {
            bannerAvailable?.SetActive(true);
            bannerLocked?.SetActive(false);
            goPremiumTag?.SetActive(false);
        }
        else
        {
            bannerAvailable?.SetActive(owned);
            bannerLocked?.SetActive(!owned);
            goPremiumTag?.SetActive(true);
            if (!owned && tfPrice is not null) tfPrice.text = (row?.price_jewel ?? 0).ToString(CultureInfo.CurrentCulture);
        }
        var amount = SelectPanel.GetTokenAmount(row, record, propID, _index);
        if (tfGetToken is not null) tfGetToken.text = string.Format(CultureInfo.CurrentCulture, "+ {0}", amount);
        // An amount of 5 shows as "+ 5" on a look not yet owned; the tokens are hidden once it is
        // owned or when the amount is 0.
        goTokenInfo?.SetActive(!owned && amount > 0);
        SetSelectMode(selectedType);
    }

    /// <summary>
    /// Initialize also comes through here with 0, before SetButton has read any data.
    /// </summary>
    public override void SetSelectMode(int selectedType)
    {
        base.SetSelectMode(selectedType);
        goSelectFrame?.SetActive(selectedType == _index);
    }
}
