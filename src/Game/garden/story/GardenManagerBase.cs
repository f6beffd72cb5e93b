namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// What the story garden's manager and the decoration garden's manager do alike: each owns the shown garden and
/// its icon controller, and forwards the lobby's preview, cancel and confirm of a prop to the garden.
/// </summary>
public abstract class GardenManagerBase<TSelf, TGarden, TController> : SceneSingleton<TSelf>
    where TSelf : GardenManagerBase<TSelf, TGarden, TController>, new()
    where TGarden : GardenBase<TController>
    where TController : SelectIconControllerBase, new()
{
    public Transform? canvasRectTransform;
    [NotCopied] public TGarden? currentGarden;
    [NotCopied] protected BasicUserData? _bsUser;
    [NotCopied] protected TController? _iconController;

    public TController? iconController => _iconController;

    /// <summary>Makes the icon controller on this manager's object the first time; later calls keep it.</summary>
    protected void MakeIconController()
    {
        if (_iconController is not null) return;
        _iconController = gameObject.AddComponent<TController>();
        _iconController.Initialize();
    }

    public void SetIconVisible(bool isShow) => currentGarden?.SetIconActive(isShow);

    public void OnSelectFurniture(int propID, int type, bool showEffect, bool isNewProp) =>
        currentGarden?.ShowTempFurniture(propID, type, showEffect, isNewProp);

    public void OnCancleIcon() => currentGarden?.CancelSelect();
    public void OnConfirmIcon() => currentGarden?.ConfirmSelect();

    public void OnChangeCancelIcon()
    {
        currentGarden?.CancelChange();
        SetIconVisible(true);
    }
}
