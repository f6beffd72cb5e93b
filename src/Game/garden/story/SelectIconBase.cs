/*
 * Holds the state shared by prop icons and the contract a garden drives them through: SetData
 * supplies either a story row or a decoration row with its callbacks, and the other methods
 * expand, lock, shrink or restyle the icon.
 */
namespace Vantrel.Game.Gardens.Story;

/// <summary>A tap icon over a garden offering one prop to buy next.</summary>
public abstract class SelectIconBase : Component
{
    public bool isUse;
    public GameObject? goNormalFrame;
    public GameObject? goSpecialFrame;
    [NotCopied] protected Table_gardenRow? _info;
    [NotCopied] protected Table_plotvaleRow? _plotvaleInfo;
    protected bool _isDragMode;
    protected bool _isClickType;
    protected bool _isExpanding;

    public Transform trans => transform;
    /// <summary>
    /// Reads the story row first, then the decoration row, and gives 0 while neither is set, so the
    /// id means something only after SetData.
    /// </summary>
    public int propID => _info?.prop_id ?? _plotvaleInfo?.prop_id ?? 0;
    public bool isDragMode => _isDragMode;
    public bool isClickType => _isClickType;
    public bool isExpanding => _isExpanding;
    public Table_gardenRow? info => _info;

    public abstract void ShowExpandedIcon(bool isShow);
    public abstract void ShowLockedIcon();
    public abstract void Destroy();
    public abstract void SetData(Table_gardenRow info, Action<int> onClick, Action<int> onBuy, Action onRelease);
    public abstract void SetData(Table_plotvaleRow info, Action<int> onClick, Action<int> onBuy, Action onRelease);
    public abstract void SetFree();
    public abstract void ShrinkIcon();
    public abstract void PlayAniFromRandomFrame();
    public abstract void UpdateLanguage();
    public abstract void SetFrame(bool isSpecial);
}
