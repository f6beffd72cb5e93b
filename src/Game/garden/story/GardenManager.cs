/*
 * Initialize comes first: it makes the effect player and the icon controller that later calls rely
 * on, then brings in the lobby's episode. BringCurrentGarden is the path for each change of
 * garden: it tears down the shown one, clears the player, makes the new one from its template and
 * decides on the full-screen effect. The full-screen effect and the fireworks are made on first
 * use and then kept and toggled. The shows chain through callbacks, from fireworks to garden and
 * from one track to the next. Without a garden, most commands quietly do nothing.
 */
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The lobby's single entry to the story garden: owns the shown garden, its icon controller and the effect
/// player, brings in the focused episode's garden, forwards the lobby's prop commands and starts the shows.
/// </summary>
public sealed class GardenManager : GardenManagerBase<GardenManager, Garden, GardenSelectIconContoller>
{
    public const int ACTION_ICON_START_NUM = 51;
    public const string FIREWORK = "eff_firework_style";
    public const string FULL_SCREEN_EFFECT = "eff_full_trailer_effect";

    public string[] listIconType = Array.Empty<string>();
    public string[] listActionIconType = Array.Empty<string>();
    [NotCopied] private GameObject? _effectfull;
    [NotCopied] private List<GameObject>? _effectList;
    public CanvasGroup? _canvasGroup;
    [NotCopied] private GardenEffectPlayer? _effectPlayer;

    public GardenEffectPlayer? effectPlayer => _effectPlayer;
    public IReadOnlyList<GameObject> fireworks => (IReadOnlyList<GameObject>?)_effectList ?? Array.Empty<GameObject>();

    public void Initialize()
    {
        _bsUser = DataManager.Instance.UserData.basicUserData;
        LobbyUIManager.Instance.StartGardenBoards();
        // Registering the templates and making the controller come before BringCurrentGarden,
        // because SetGarden looks the template up by name and hands the controller to the garden.
        GardenTemplates.RegisterEpisodes();
        _canvasGroup ??= GetComponent<CanvasGroup>();
        _effectPlayer ??= new GardenEffectPlayer();
        MakeIconController();
        BringCurrentGarden(_bsUser.lobbyEpisode);
        SetIconVisible(false);
    }

    public void BringCurrentGarden(int episodeID)
    {
        DestroyShownGarden();
        SetGarden(episodeID);
        SetEffectVisible(false);
        // Only finished episodes get the shine: with the user at episode 5, garden 3 has it and
        // garden 5 does not, unless all episodes are completed.
        if (_bsUser is not null && (episodeID < _bsUser.episodeID || _bsUser.hasAllEpiCompleted)) FullScreenGardenEffect();
    }

    private void DestroyShownGarden()
    {
        Garden.DestroyShown(currentGarden);
        currentGarden = null;
        // Bringing the same episode in again yields the same timer ids, which Register would skip
        // if the player still held them.
        _effectPlayer?.Clear();
    }

    public void SetGarden(int episodeID)
    {
        // Make returns null when the template is missing, so currentGarden can be null after this
        // and its users have to check.
        currentGarden = Garden.Make<Garden>(GardenTemplateName(episodeID), transform, nameof(GardenManager));
        currentGarden?.Initialize(UserData.FOCUSED_EPISODE, _iconController!);
    }

    public static string GardenTemplateName(int episodeID) =>
        string.Format(CultureInfo.InvariantCulture, GameConfig.GARDEN_PREFIX, Utils.GetIntFormatToThreeDigitString(episodeID));

    /// <summary>
    /// The templates the lobby's first build of an episode's garden asks for, in the order it asks: the garden, its
    /// effects and each prop's look, effect and placeholder. Only names that exist are given.
    /// </summary>
    public static IEnumerable<string> GardenTemplateNames(int episodeID)
    {
        GardenTemplates.RegisterEpisodes();
        // An episode without garden data counts as zero props, leaving just the garden and its
        // default effect as candidates. With 2 props there are 2 + 3 * 2 = 8 names before the
        // filter.
        var total = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(episodeID)?.totalPropNum ?? 0;
        var names = new List<string> { GardenTemplateName(episodeID), $"GardenDefaultEff_{episodeID}_1" };
        for (var p = 1; p <= total; p++)
        {
            names.Add($"GardenAdd_{episodeID}_{p}");
            names.Add($"PropEff_{episodeID}_{p}");
            names.Add($"GardenRemove_{episodeID}_{p}");
        }
        // The filter is lazy: Contains is asked while the caller enumerates, not when this method
        // returns.
        return names.Where(ResourceManager.Instance.Contains);
    }

    /// <summary>
    /// The way back to the lobby has begun and its curtain closes: the focused episode's garden, which the covered
    /// frame brings in anew, has its template copied ahead in a frame with room (and its pictures made ready).
    /// </summary>
    public static void PrepareGardenWhileCovered()
    {
        if (!HasInstance || !VantrelDK.HasInstance) return;
        var shown = Instance.currentGarden;
        var template = GardenTemplateName(UserData.FOCUSED_EPISODE);
        // The second function turns true once the manager is gone or shows another garden than the
        // one captured above; HasInstance is tested first so that Instance is not read without a
        // manager.
        VantrelDK.Instance.StartRoutine(SceneWarmUp.Run(() => [template], () => !HasInstance || Instance.currentGarden != shown,
            copies: () => [template]));
    }

    public void SetGardenEpisode()
    {
        BringCurrentGarden(UserData.FOCUSED_EPISODE);
        // Stricter than the test in BringCurrentGarden: when all episodes are completed, the
        // user's current one gets the full-screen effect but not this zoom show.
        if (_bsUser is not null && UserData.FOCUSED_EPISODE < _bsUser.episodeID) ShowPastVisitGardenEffect(false);
    }

    public void SetEffectVisible(bool visible)
    {
        _effectfull?.SetActive(visible);
        if (_effectList is not null) foreach (var f in _effectList) f.SetActive(visible);
    }

    public void FullScreenGardenEffect()
    {
        // The instance is made once and reused while alive; a missing template just leaves the
        // effect out.
        if (!_effectfull.IsAlive())
        {
            var template = ResourceManager.Instance.Get(FULL_SCREEN_EFFECT);
            if (template is null) return;
            _effectfull = GameObject.Instantiate(template, transform);
        }
        _effectfull!.transform.localPosition = Vector3.Zero;
        // Behind the garden: it shines round the garden's edges.
        _effectfull.transform.SetAsFirstSibling();
        _effectfull.SetActive(true);
        _effectfull.GetComponent<ParticleSystem>()?.Play(true);
    }

    public void PlayGardenEffect(GameObject? goEffect, int type) => _effectPlayer?.PlayGardenEffect(goEffect, type);

    public void PlayCloudEffect(List<CloudEffect> list) => _effectPlayer?.PlayCloud(list);

    public void OnConfirmNoOptionIcon() => currentGarden?.ConfirmNoOption();

    public void OnConfirmChangeIcon()
    {
        currentGarden?.ConfirmChange();
        SetIconVisible(true);
    }

    public void ShowGardenCompleteEffect()
    {
        FullScreenGardenEffect();
        // The garden is read when the fireworks end, not now, so a garden removed meanwhile is
        // skipped by the null check.
        InstantCongratsGardenEffect(() => currentGarden?.ShowGardenCompleteEffect());
        SoundManager.Instance.bgm.Stop();
        SoundManager.Instance.sfx.Play(E_SFX.qs_jingle_meta_clear_confirm);
        // Leaves the jingle 1.5 seconds before the prologue track starts; when that ends,
        // OnNewBGMComplete returns to the lobby's current music.
        Tweens.DelayedCall(1.5f, PlayCompleteSound);
    }

    public void InstantCongratsGardenEffect(Action onComplete)
    {
        // The set is reused only if all its fireworks are alive; one destroyed firework makes a
        // new set of three.
        if (_effectList is null || _effectList.Count == 0 || !_effectList.TrueForAll(f => f.IsAlive()))
        {
            _effectList = new List<GameObject>();
            var template = ResourceManager.Instance.Get(FIREWORK);
            for (var i = 0; template is not null && i < 3; i++)
            {
                // The templates are made facing the camera; in this flat layer no flip about x is needed.
                var firework = GameObject.Instantiate(template, transform);
                _effectList.Add(firework);
            }
        }
        if (_effectList.Count < 3)
        {
            // Without the fireworks the show still goes on.
            onComplete();
            return;
        }
        for (var i = 0; i < _effectList.Count; i++)
        {
            var firework = _effectList[i];
            firework.transform.SetParent(transform, false);
            firework.transform.SetAsLastSibling();
            firework.transform.localPosition = GetPosition(i);
            firework.SetActive(true);
            // Only the last of the three carries the callback, so onComplete is passed on once per
            // show.
            AnimationPlayer.PlayParticleSystem(firework.GetComponent<ParticleSystem>(), i == 2 ? onComplete : null);
        }
    }

    public void PlayCompleteSound() => SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_prologue, OnNewBGMComplete);

    public void OnNewBGMComplete() => SoundManager.Instance.bgm.Play(SoundManager.Instance.GetCurrentBGMEnum());

    public void ShowPastVisitGardenEffect(bool isZoom)
    {
        if (!currentGarden.IsAlive()) return;
        // Input and raycasts stay off until OnModeSettingComplete runs; the check above returns
        // before anything is blocked when no garden is there to show.
        LobbyUIManager.Instance.SetInputActive(false);
        if (_canvasGroup is not null) _canvasGroup.blocksRaycasts = false;
        var t = currentGarden!.transform;
        t.localScale = new Vector3(1.4f, 1.4f, 0f);
        var n = DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(currentGarden.episodeID).totalPropNum;
        // The zoom lasts longer the more props the garden has; the formula reduces to 0.9 + 0.07n
        // + 0.01n². For n = 10 that is 1.4 + 0.8 + 2 - 1.1 - 0.5 = 2.6 seconds, and the final -0.5
        // makes up for the tweens' delay, so they end 3.1 seconds from now.
        var d = 1.4f + 0.08f * n + 0.02f * n * n - 0.02f * (n * (n + 1) / 2) - 0.5f;
        t.ScaleXTo(1f, d, Ease.OutCubic).SetDelay(0.5f);
        t.ScaleYTo(1f, d, Ease.OutCubic).SetDelay(0.5f);
        currentGarden.ShowGradenCompleteInstantEffect();
    }

    public void OnModeSettingComplete()
    {
        LobbyUIManager.Instance.SetInputActive(true);
        if (_canvasGroup is not null) _canvasGroup.blocksRaycasts = true;
    }

    public static Vector3 GetPosition(int idx) => idx switch
    {
        0 => new Vector3(-360, 100, 0),
        1 => new Vector3(0, -50, 0),
        2 => new Vector3(360, 100, 0),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// Types count from 1 in listIconType and from 51 in listActionIconType: type 1 reads index 0
    /// of the first, type 53 index 2 of the second. Zero, negative types and those past a list's
    /// end give null.
    /// </summary>
    public string? GetTypeIcon(int type)
    {
        if (type < ACTION_ICON_START_NUM) return type >= 1 && type - 1 < listIconType.Length ? listIconType[type - 1] : null;
        return type - ACTION_ICON_START_NUM < listActionIconType.Length ? listActionIconType[type - ACTION_ICON_START_NUM] : null;
    }

    /// <summary>
    /// The player is a plain class without frame calls of its own, so its timers and clouds advance
    /// only through this.
    /// </summary>
    protected override void Update() => _effectPlayer?.Update(Time.DeltaTime);

    protected override void OnApplicationQuit() => _effectPlayer?.Clear();
}
