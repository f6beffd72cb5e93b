using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// What the story and the decoration option panels do alike: one button per look (button i stands for look i + 1),
/// each with its thumbnail from the board's factory, the price tag, the selection of a look, and confirm and
/// cancel handed back to the board. The payment on confirm is each panel's own.
/// </summary>
public abstract class SelectPanelBase<TButton> : Component where TButton : PropSelectButtonBase
{
    public TButton[] buttonList = Array.Empty<TButton>();
    public Button? btnCancle;
    public Button? btnConfirm;
    public GameObject? goPriceTag;
    public Text? tfPrice;
    public GameObject? goPriceTagContent;
    [NotCopied] protected ThumbnailFactory? _thumbnailFactory;
    protected int _nCurrentID;
    protected int _nCurrentType;
    [NotCopied] protected Action? _OnClickCancel;
    [NotCopied] protected Action? _OnClickConfirm;

    public int currentType => _nCurrentType;
    public int currentID => _nCurrentID;

    public void Initialize(ThumbnailFactory factory, Action onConfirm, Action onCancel)
    {
        _thumbnailFactory = factory;
        _OnClickConfirm = onConfirm;
        _OnClickCancel = onCancel;
        if (btnCancle.IsAlive()) { btnCancle!.onClick -= OnClickCancel; btnCancle.onClick += OnClickCancel; }
        if (btnConfirm.IsAlive()) { btnConfirm!.onClick -= OnClickConfirm; btnConfirm.onClick += OnClickConfirm; }
        for (var i = 0; i < buttonList.Length; i++) buttonList[i].Initialize(i + 1, OnBtnSelect);
    }

    /// <summary>Puts the thumbnail of a look of the current prop under a button's container.</summary>
    protected abstract void SetThumbnail(int look, Transform container);

    /// <summary>Hides the thumbnail of a look of the current prop.</summary>
    protected abstract void DisableThumbnail(int look);

    /// <summary>Each button gets the thumbnail of its look and is then filled by the panel.</summary>
    protected void FillButtons(Action<TButton> fill)
    {
        for (var i = 0; i < buttonList.Length; i++)
        {
            var b = buttonList[i];
            if (b.thumbnailContainer is not null) SetThumbnail(i + 1, b.thumbnailContainer);
            fill(b);
        }
    }

    /// <summary>Puts the board's thumbnails away for the next prop.</summary>
    public void DisalbeIcon()
    {
        for (var i = 0; i < buttonList.Length; i++) DisableThumbnail(i + 1);
    }

    /// <summary>A look was chosen: it becomes current, and every button's selection mark follows it.</summary>
    protected void SelectLook(int type)
    {
        _nCurrentType = type;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_meta_design_select);
        foreach (var b in buttonList) b.SetSelectMode(type);
    }

    public abstract void OnBtnSelect(int type);

    public abstract void OnClickConfirm();

    public void OnClickCancel() => _OnClickCancel?.Invoke();
}
