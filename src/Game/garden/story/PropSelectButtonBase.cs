namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// What the story look button and the decoration variant button do alike: they stand for one look, carry its
/// thumbnail, banners and price, show the selection mark, and report a tap unless their board is sliding.
/// </summary>
public abstract class PropSelectButtonBase : Component
{
    public delegate void DelSelectOption(int type);

    public Button? btnSelect;
    public GameObject? goSelectBack;
    public Transform? thumbnailContainer;
    public GameObject? bannerAvailable;
    public GameObject? bannerLocked;
    public Text? tfPrice;
    [NotCopied] protected DelSelectOption? _OnSelect;
    protected int _index;

    public int index => _index;

    /// <summary>The option board the button sits on.</summary>
    protected abstract SlidableUIBase? board { get; }

    public void Initialize(int index, DelSelectOption onSelect)
    {
        _index = index;
        _OnSelect = onSelect;
        if (btnSelect.IsAlive())
        {
            btnSelect!.onClick -= OnClickSelect;
            btnSelect.onClick += OnClickSelect;
        }
        SetSelectMode(0);
    }

    /// <summary>The selection mark shows on the button of the selected look.</summary>
    public virtual void SetSelectMode(int selectedType) => goSelectBack?.SetActive(selectedType == _index);

    public void OnClickSelect()
    {
        var b = board;
        if (b is not null && b.isMoving) return;
        _OnSelect?.Invoke(_index);
    }
}
