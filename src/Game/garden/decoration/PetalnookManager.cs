using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// Owner of the one decoration garden and its icon controller for the whole run; the lobby controller, the option
/// board and the forced tutorial reach the garden through it.
/// </summary>
public sealed class PetalnookManager : GardenManagerBase<PetalnookManager, Plotvale, PlotvaleSelectIconContoller>
{
    public const string GARDEN_TEMPLATE = "Petalnook";

    [NotCopied] private readonly List<GameObject> _effectList = new();
    [NotCopied] private CanvasGroup? _canvasGroup;
    public bool isInitialize;

    public void Initialize()
    {
        _bsUser = DataManager.Instance.UserData.basicUserData;
        _canvasGroup = GetComponent<CanvasGroup>();
        MakeIconController();
        BringCurrentGarden();
        SetIconVisible(false);
        isInitialize = true;
    }

    public void BringCurrentGarden()
    {
        Plotvale.DestroyShown(currentGarden);
        currentGarden = null;
        SetGarden();
        SetEffectVisible(false);
    }

    public void SetGarden()
    {
        currentGarden = Plotvale.Make<Plotvale>(GARDEN_TEMPLATE, transform, nameof(PetalnookManager));
        currentGarden?.Initialize(_iconController!);
    }

    public void SetEffectVisible(bool visible)
    {
        foreach (var e in _effectList) e.SetActive(visible);
    }

    public void OnConfirmNoOptionIcon()
    {
        currentGarden?.ConfirmNoOption();
        SetIconVisible(false);
    }

    /// <summary>True when a first-variant reward popup follows.</summary>
    public bool OnConfirmChangeIcon()
    {
        var result = currentGarden?.ConfirmChange() ?? false;
        if (!result) SetIconVisible(true);
        return result;
    }

    public void ForceClickIcon(int index) => currentGarden?.ForceClickIcon(index);
    public void ForceClickRewardIcon(int index) => currentGarden?.ForceClickRewardIcon(index);
}
