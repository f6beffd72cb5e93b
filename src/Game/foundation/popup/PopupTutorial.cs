using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>Illustrated tutorial pages, each made of phases the player steps through with taps.</summary>
public sealed class PopupTutorial : PanelPopup
{
    private GameObject[] _arrPhaseObj = Array.Empty<GameObject>();
    private int _curPhase;
    private Action? _onClose;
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
