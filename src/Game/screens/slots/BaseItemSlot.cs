namespace Vantrel.Game.Screens;

/// <summary>
/// One item slot of the level screens: the item's picture, its count or a "buy" sign, a lock when the level does
/// not offer it, and a selection that a tap toggles.
/// </summary>
public abstract class BaseItemSlot : Component
{
    public const float UNLOCK_GUIDE_SECONDS = 1.5f;

    public Button? btnItem;
    public Button? buttonUnlock;
    public GameObject? goUnlockGuide;
    public GameObject? goInfo;
    public GameObject? goLocked;
    public GameObject? goSelected;
    public GameObject[] arrItemPack = Array.Empty<GameObject>();
    public Text? tfItemCount;
    public GameObject? goAddIcon;
    public GameObject? goSelectedIcon;
    public int idxOffset;
    protected int _itemIndex;
    protected bool _isUsed;
    protected bool _isSelected;
    [NotCopied] protected ItemUserDataSpec? _itemSpec;
    [NotCopied] private Routine? _unlockGuide;

    public int itemIndex => _itemIndex;
    public bool isUsed => _isUsed;
    public bool isSelected => _isSelected;
    protected int itemCount => _itemSpec?.item_cnt ?? 0;

    /// <summary>The count the slot shows (the player's count, less what is still on its way to the slot).</summary>
    protected virtual int shownCount => itemCount;

    protected override void Awake()
    {
        ButtonWiring.Wire((btnItem, OnBtnItem), (buttonUnlock, OnBtnUnlock));
    }

    /// <summary>The id of the item the slot at this index holds.</summary>
    public abstract int itemId { get; }

    /// <summary>Takes the slot's index, whether the level offers it and the player's record of its item, then shows it unselected.</summary>
    public virtual void SetIndex(int idx, int isUsed)
    {
        _isSelected = false;
        _itemIndex = idx;
        _isUsed = isUsed == 1;
        _itemSpec = DataManager.Instance.UserData.itemUserData.GetItemUserDatatSpecByIDX(itemId);
        SetItemType();
        SetActivation();
    }

    /// <summary>Shows only the picture of this slot's item, and only when the slot is offered.</summary>
    public void SetItemType()
    {
        for (var k = 0; k < arrItemPack.Length; k++)
            arrItemPack[k]?.SetActive(_isUsed && k == _itemIndex + idxOffset);
    }

    public virtual void SetActivation()
    {
        goInfo?.SetActive(_isUsed);
        if (btnItem.IsAlive()) btnItem!.gameObject.SetActive(_isUsed);
        goLocked?.SetActive(!_isUsed);
        goSelected?.SetActive(false);
        goSelectedIcon?.SetActive(false);
        goUnlockGuide?.SetActive(false);
        if (!_isUsed) return;
        ShowCount();
    }

    /// <summary>The count, or the "buy" sign when none is left.</summary>
    protected void ShowCount()
    {
        var count = shownCount;
        goAddIcon?.SetActive(count <= 0);
        if (!tfItemCount.IsAlive()) return;
        tfItemCount!.gameObject.SetActive(count > 0 && !_isSelected);
        tfItemCount.text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Toggles the selection; the count hides while selected.</summary>
    public virtual void OnBtnItem()
    {
        SetSelected(!_isSelected);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_select);
    }

    protected void SetSelected(bool selected)
    {
        _isSelected = selected;
        goSelected?.SetActive(selected);
        goSelectedIcon?.SetActive(selected);
        ShowCount();
    }

    public void OnBtnUnlock()
    {
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_select);
        _unlockGuide?.Stop();
        _unlockGuide = StartRoutine(ShowUnlockGuide());
    }

    private IEnumerator ShowUnlockGuide()
    {
        goUnlockGuide?.SetActive(true);
        yield return YieldInstructionCache.WaitForSeconds(UNLOCK_GUIDE_SECONDS);
        goUnlockGuide?.SetActive(false);
        _unlockGuide = null;
    }
}
