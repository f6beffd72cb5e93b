using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Services;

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

    /// <summary>Whether the garden has been built (reading this makes no manager).</summary>
    public static bool IsGardenBuilt => HasInstance && Instance.isInitialize;

    /// <summary>
    /// The way to the garden has begun and its curtain closes: before the first visit of a run, the garden's
    /// templates and pictures are made ready in the frames the curtain takes, so the covered frame that builds the
    /// garden and the first frame that shows it neither build templates nor read pictures.
    /// </summary>
    public static void WarmUpBeforeFirstVisit()
    {
        if (IsGardenBuilt || !VantrelDK.HasInstance) return;
        VantrelDK.Instance.StartRoutine(SceneWarmUp.Run(GardenTemplateNames, static () => IsGardenBuilt,
            copies: static () => GardenTemplateNames().Where(static n => n != SelectIconControllerBase.ICON_TEMPLATE && n != PlotvaleSelectIconContoller.REWARD_TEMPLATE)));
    }

    /// <summary>The templates the first build of the garden copies: the garden, its icons and each prop's look and cover.</summary>
    public static IEnumerable<string> GardenTemplateNames()
    {
        var names = new List<string> { GARDEN_TEMPLATE, SelectIconControllerBase.ICON_TEMPLATE, PlotvaleSelectIconContoller.REWARD_TEMPLATE };
        foreach (var row in DataManager.Instance.SpecData.plotvaleSpecData.propList)
        {
            names.Add(PlotvaleTemplates.AddName(row.id));
            names.Add(PlotvaleTemplates.RemoveName(row.id));
        }
        return names.Where(ResourceManager.Instance.Contains);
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
