using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Illustrated tutorial pages, each made of phases the player steps through with taps. A page read to its end is
/// remembered in the stored settings, so it is not shown again (not on a retry, not on a replay).
/// </summary>
public sealed class PopupTutorial : PanelPopup
{
    /// <summary>Stored setting: bit i set once tutorial page i has been read to its end.</summary>
    public const string SEEN_KEY = "tutorial_seen";

    private GameObject[] _arrPhaseObj = Array.Empty<GameObject>();
    private int _curPhase;
    private int _index = -1;
    private Action? _onClose;

    /// <summary>True once the player has read tutorial page <paramref name="index"/> to its end.</summary>
    public static bool HasSeen(int index) =>
        index is >= 0 and < 31 && PrefsManager.isAvailable && (PrefsManager.GetInt(SEEN_KEY) & (1 << index)) != 0;

    private static void MarkSeen(int index)
    {
        if (index is < 0 or >= 31 || !PrefsManager.isAvailable) return;
        PrefsManager.SetInt(SEEN_KEY, PrefsManager.GetInt(SEEN_KEY) | (1 << index));
        PrefsManager.Save();
    }
    private readonly List<Button> _listButtons = new();

    public int curPhase => _curPhase;
    public int phaseCount => _arrPhaseObj.Length;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        _listButtons.Clear();
    }

    public void Set(int index, Action? onClose)
    {
        _onClose = onClose;
        _index = index;
        if (transform.childCount < 2)
        {
            Debug.LogError("[PopupTutorial] no page container");
            return;
        }
        var container = transform.GetChild(1);
        for (var i = 0; i < container.childCount; i++) container.GetChild(i).gameObject.SetActive(false);
        if (index < 0 || index >= container.childCount)
        {
            Debug.LogError($"[PopupTutorial] no tutorial page {index}");
            _arrPhaseObj = Array.Empty<GameObject>();
            return;
        }
        var page = container.GetChild(index);
        page.gameObject.SetActive(true);
        _arrPhaseObj = new GameObject[page.childCount];
        for (var i = 0; i < page.childCount; i++)
        {
            _arrPhaseObj[i] = page.GetChild(i).gameObject;
            _arrPhaseObj[i].SetActive(i == 0);
        }
        foreach (var button in page.gameObject.GetComponentsInChildren<Button>(true))
        {
            button.onClick += OnBtnNext;
            _listButtons.Add(button);
        }
    }

    public void OnBtnNext()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        _curPhase++;
        if (_curPhase >= _arrPhaseObj.Length)
        {
            MarkSeen(_index);
            Hide();
            return;
        }
        for (var i = 0; i < _arrPhaseObj.Length; i++) _arrPhaseObj[i].SetActive(i == _curPhase);
    }

    public override void OnBtnBlocker() => OnBtnNext();

    public override void AndroidBackButton() => OnBtnNext();

    public override void OnHide()
    {
        if (GameConfig.IS_NEWMEMBER) AppEventManager.Instance.InitialLaunchFunnel(3, 0);
        _onClose?.Invoke();
        base.OnHide();
    }

    public override void VantrelOnDestroy()
    {
        foreach (var b in _listButtons)
            if (b.IsAlive()) b.onClick -= OnBtnNext;
        _listButtons.Clear();
        base.VantrelOnDestroy();
    }
}
