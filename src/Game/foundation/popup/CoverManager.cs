/*
 * Each caller shows the cover with a reason and later hides it with the same one; the object stays
 * active until the last pending reason is gone. _listCallee holds each reason once, so showing
 * does not count: two shows with one reason are undone by a single Hide. The icon is separate,
 * turned on at once or after a delay, and goes off together with the cover.
 */
namespace Vantrel.Game.Foundation;

/// <summary>
/// The full-screen touch blocker, shown while any reason is pending. Reasons are enumeration values;
/// values of different enumerations never collide.
/// </summary>
public sealed class CoverManager : SceneSingleton<CoverManager>
{
    public enum E_Type
    {
        POPUP_ANIMATION = 0,
        PURCHASE_INITIALIZE = 1,
        IN_APP_PURCHASE = 2,
        IN_APP_PURCHASE_CONSUME = 3,
        IN_APP_PURCHASE_INITIALIZE_INFO = 4,
        WAIT_PACKET = 5,
        AD = 6,
        SCENE_TRANSITION = 7,
        APPLE_SIGNIN = 8,
        WAIT_FOR_DATA_SYNC = 9,
        EPISODE_SELECT_AUTO = 10,
    }

    public GameObject? goBlackBg;
    public GameObject? goIcon;
    private readonly List<Enum> _listCallee = new();

    /// <summary>The reasons now pending (for tests and the debug panel).</summary>
    public IReadOnlyList<Enum> pendingReasons => _listCallee;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        gameObject.SetActive(false);
        goIcon?.SetActive(false);
    }

    public void ShowWithImageAndAddDic(Enum reason)
    {
        // Contains compares boxed enum values by type and number, so equal numbers from two
        // enumerations remain two reasons.
        if (!_listCallee.Contains(reason)) _listCallee.Add(reason);
        gameObject.SetActive(true);
        goBlackBg?.SetActive(true);
        SetShowImage(false);
    }

    /// <summary>Turns the icon on; never turns it off.</summary>
    public void SetShowImage(bool bShow)
    {
        if (goIcon is null) return;
        // Passing false keeps the current state, so a new reason without an icon does not hide one
        // that another reason turned on.
        goIcon.SetActive(bShow || goIcon.activeSelf);
    }

    public void ShowImmediately(Enum reason, bool bImageOn)
    {
        ShowWithImageAndAddDic(reason);
        SetShowImage(bImageOn);
    }

    public void ShowDelay(Enum reason, bool bImageOn, float nDelaySeconds)
    {
        ShowWithImageAndAddDic(reason);
        StartRoutine(DoLoadingRoutine(reason, bImageOn, nDelaySeconds));
    }

    private IEnumerator DoLoadingRoutine(Enum reason, bool bImageOn, float nDelaySeconds)
    {
        yield return YieldInstructionCache.WaitForSeconds(nDelaySeconds);
        // The reason may have been hidden during the wait, and the icon must not appear on its
        // behalf then.
        if (_listCallee.Contains(reason)) SetShowImage(bImageOn);
    }

    public void Hide(Enum reason)
    {
        // Hiding a reason that is not pending changes nothing, so a late Hide after HideAll cannot
        // disturb reasons added since, unless it names one of them.
        if (!_listCallee.Remove(reason)) return;
        if (_listCallee.Count > 0) return;
        HideObjects();
    }

    public void HideAll()
    {
        _listCallee.Clear();
        HideObjects();
    }

    private void HideObjects()
    {
        goIcon?.SetActive(false);
        if (gameObject.IsAlive()) gameObject.SetActive(false);
    }

    public bool IsShowInHierarchy() => gameObject.IsAlive() && gameObject.activeInHierarchy;
}
