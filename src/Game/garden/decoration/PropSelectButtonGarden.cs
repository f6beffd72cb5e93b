using System.Globalization;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>One variant button of the decoration option board: the variant's picture, owned or priced, and the first-time reward mark.</summary>
public sealed class PropSelectButtonGarden : Component
{
    public delegate void DelSelectOption(int type);

    public Button? btnSelect;
    public GameObject? goSelectBack;
    public Transform? thumbnailContainer;
    public GameObject? bannerAvailable;
    public GameObject? bannerFree;
    public GameObject? bannerLocked;
    public GameObject? goRewardIcon;
    public Text? tfPrice;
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
    }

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

    public void SetSelectMode(int selectedType) => goSelectBack?.SetActive(selectedType == _index);

    public void OnClickSelect()
    {
        var board = LobbyUIManager.HasInstance ? LobbyUIManager.Instance.uiBoardSelectGarden : null;
        if (board is not null && board.isMoving) return;
        _OnSelect?.Invoke(_index);
    }
}
