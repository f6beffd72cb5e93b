using System.Globalization;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>One look button of the option board: the look's thumbnail, whether it is owned, free or premium, and its tokens.</summary>
public sealed class PropSelectButton : Component
{
    public delegate void DelSelectOption(int type);

    public Button? btnSelect;
    public GameObject? goSelectBack;
    public GameObject? goSelectFrame;
    public GameObject? goPremiumTag;
    public Transform? thumbnailContainer;
    public GameObject? bannerAvailable;
    public GameObject? bannerLocked;
    public GameObject? goTokenInfo;
    public Text? tfPrice;
    public Text? tfGetToken;
    [NotCopied] private DelSelectOption? _OnSelect;
    private int _index;

    public int index => _index;

    public void Initialize(int index, DelSelectOption onSelect)
    {
        _index = index;
        _OnSelect = onSelect;
        if (btnSelect.IsAlive())
        {
            btnSelect!.onClick -= OnClickSelect;
            btnSelect.onClick += OnClickSelect;
        }
        goSelectBack?.SetActive(false);
        goSelectFrame?.SetActive(false);
    }

    public void SetButton(int episodeID, int propID, int selectedType)
    {
        var row = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episodeID).GetPropSpecById(propID);
        var record = DataManager.Instance.UserData.gardenUserData.GetEpisodeGarden(episodeID);
        var owned = record.CheckPossission(propID, _index);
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
        goTokenInfo?.SetActive(!owned && amount > 0);
        SetSelectMode(selectedType);
    }

    public void SetSelectMode(int selectedType)
    {
        goSelectBack?.SetActive(selectedType == _index);
        goSelectFrame?.SetActive(selectedType == _index);
    }

    public void OnClickSelect()
    {
        var board = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelect : null;
        if (board is not null && board.isMoving) return;
        _OnSelect?.Invoke(_index);
    }
}
