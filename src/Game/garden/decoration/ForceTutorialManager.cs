using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The decoration garden's first-visit tutorial: a dark overlay with one hole over the step's target, a hand and
/// a line of text; the only action is a tap into the hole, which performs the step's action itself. The progress
/// lives in the lobby bar manager (in memory only). A step whose action would be refused ends the tutorial instead.
/// </summary>
public sealed class ForceTutorialManager : SceneSingleton<ForceTutorialManager>
{
    public const int STEP_COUNT = 12;
    public const float HOLE_SIZE = 120f;
    public const float LONG_HOLE_WIDTH = 260f;
    public const float HAND_REACH = 70f;

    public GameObject? goForceTutorial;
    public List<GameObject> lstHandObj = new();
    public GameObject? goMask;
    public GameObject? goMaskLong;
    public Button? btnForceClick;
    public Button? btnForceLongClick;
    /// <summary>The four dark pieces around the hole: left, right, top, bottom.</summary>
    public List<Transform> overlayMask = new();
    public Text? txtGuide;
    public GameObject? goGuide;
    [NotCopied] private Action? _callback;
    private int _shownStep = -1;
    [NotCopied] private bool _bound;

    public int shownStep => _shownStep;
    public bool isShowing => goForceTutorial is not null && goForceTutorial.activeSelf;

    private static LobbyUIManager ui => LobbyUIManager.Instance;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (!_bound)
        {
            _bound = true;
            if (btnForceClick.IsAlive()) btnForceClick!.onClick += OnForceClick;
            if (btnForceLongClick.IsAlive()) btnForceLongClick!.onClick += OnForceClick;
        }
        goForceTutorial?.SetActive(false);
    }

    public static bool IsLongMask(int index) => index is 2 or 5 or 8 or 10;

    public void ShowForceTutorial(int index, Action callback)
    {
        if (index < 0 || index >= STEP_COUNT) return;
        _shownStep = index;
        _callback = callback;
        goForceTutorial?.SetActive(true);
        for (var i = 0; i < lstHandObj.Count; i++) lstHandObj[i].SetActive(i == index);
        var isLong = IsLongMask(index);
        goMask?.SetActive(!isLong);
        goMaskLong?.SetActive(isLong);
        if (txtGuide is not null) PopupTexts.Bind(txtGuide, PlotvaleTemplates.STRING_TUTORIAL_FIRST + index);
        FollowTarget();
    }

    public void OnForceClick()
    {
        goForceTutorial?.SetActive(false);
        _shownStep = -1;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    public void ProgressForceTutorial()
    {
        var step = ui.ForceTutorialIndex - 1;
        if (step == _shownStep && isShowing) return;
        ShowForceTutorial(step, ForceTutorialCallback);
    }

    /// <summary>
    /// The steps that tap an icon as the player would: the icon's place in the shown list, whether the tap buys, and
    /// whether the next step follows at once.
    /// </summary>
    private static readonly Dictionary<int, (int index, bool isBuy, bool nextAtOnce)> IconSteps = new()
    {
        [3] = (0, false, true),
        [4] = (0, true, true),
        [6] = (0, false, true),
        [7] = (0, true, false),
        [9] = (2, false, true),
        [10] = (2, true, false),
        [11] = (2, false, true),
        [12] = (2, true, true),
    };

    public void ForceTutorialCallback()
    {
        ui.ForceTutorialIndex++;
        var manager = PetalnookManager.Instance;
        if (IconSteps.TryGetValue(ui.ForceTutorialIndex, out var tap))
        {
            ClickIcon(tap.index, tap.isBuy, tap.nextAtOnce);
            return;
        }
        switch (ui.ForceTutorialIndex)
        {
            case 5:
                ConfirmBoard();
                break;
            case 8:
                if (!(manager.iconController?.RewardActiveList.Count > 0)) { Refuse(); return; }
                manager.ForceClickRewardIcon(0);
                break;
            case 13:
                EndForceTutorial();
                AppEventManager.Instance.PnqTutoEndAppEvent();
                ConfirmBoard();
                break;
        }
    }

    /// <summary>Taps an icon as the player would; a tap that would be refused ends the tutorial so nothing is locked.</summary>
    private void ClickIcon(int index, bool isBuy, bool nextAtOnce)
    {
        var controller = PetalnookManager.Instance.iconController;
        var icons = controller?.IconActiveList;
        if (icons is null || index >= icons.Count || (isBuy && !Affordable(icons[index].propID)))
        {
            Refuse();
            return;
        }
        PetalnookManager.Instance.ForceClickIcon(index);
        if (nextAtOnce) ProgressForceTutorial();
    }

    private static bool Affordable(int propID) =>
        DataManager.Instance.UserData.basicUserData.token >= DataManager.Instance.SpecData.plotvaleSpecData.GetPropPrice(propID);

    /// <summary>The board's confirm, once the board has stopped sliding (a confirm during a slide is ignored).</summary>
    private void ConfirmBoard()
    {
        var board = ui.uiBoardSelectGarden as UIBoardSelectGarden;
        if (board is null) return;
        StartRoutine(ConfirmWhenStill(board));
    }

    private static IEnumerator ConfirmWhenStill(UIBoardSelectGarden board)
    {
        while (board.isMoving) yield return null;
        board.OnBtnConfirm();
    }

    private void Refuse()
    {
        Debug.LogError($"[ForceTutorial] Step {ui.ForceTutorialIndex} cannot proceed; ending the guide");
        EndForceTutorial();
        var garden = PetalnookManager.HasInstance ? PetalnookManager.Instance.currentGarden : null;
        garden?.OnBtnReleaseIcon();
        if (Lobby.HasInstance) Lobby.Instance.isTouchabled = true;
        PetalnookManager.Instance.SetIconVisible(true);
        ui.ShowRegisteredUI(true, 0);
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(PlotvaleTemplates.STRING_TUTORIAL_REFUSED));
    }

    private void EndForceTutorial()
    {
        ui.IsForceTutorial = false;
        ui.ForceTutorialIndex = 0;
        goForceTutorial?.SetActive(false);
        _shownStep = -1;
    }

    protected override void Update()
    {
        if (isShowing) FollowTarget();
    }

    /// <summary>Keeps the hole on the step's target (a sliding board or a moving icon takes it along).</summary>
    private void FollowTarget()
    {
        var target = TargetOf(_shownStep);
        if (target is null || goForceTutorial is null) return;
        var t = goForceTutorial.transform;
        var center = ToLocal(t, target.position);
        var isLong = IsLongMask(_shownStep);
        // The hole takes in the whole target, a button wider than the hole included.
        var size = new Vector2(Math.Max(isLong ? LONG_HOLE_WIDTH : HOLE_SIZE, target.rectSize.X + 24f), Math.Max(HOLE_SIZE, target.rectSize.Y + 24f));
        // The long hole takes in the expanded icon and its buy button on the right.
        if (isLong) center += new Vector2((LONG_HOLE_WIDTH - HOLE_SIZE) / 2f, 0f);
        var hole = isLong ? goMaskLong : goMask;
        if (hole is not null)
        {
            hole.transform.anchoredPosition = center;
            hole.transform.sizeDelta = size;
        }
        PlaceDark(center, size);
        // The hand points from below the hole's corner, or from above it when below would leave the screen.
        var below = center.Y - size.Y / 2f - HAND_REACH > -Engine.ReferenceSize.Y / 2f;
        if (_shownStep >= 0 && _shownStep < lstHandObj.Count)
            lstHandObj[_shownStep].transform.anchoredPosition = center + new Vector2(size.X / 2f + 10f, below ? -size.Y / 2f - 20f : size.Y / 2f + 20f);
        if (goGuide is not null)
            goGuide.transform.anchoredPosition = new Vector2(0f, center.Y > 0 ? center.Y - 150f : center.Y + 150f);
    }

    private static Vector2 ToLocal(Transform root, Vector3 world)
    {
        var p = world - root.position;
        return new Vector2(p.X, p.Y);
    }

    private void PlaceDark(Vector2 c, Vector2 s)
    {
        if (overlayMask.Count < 4) return;
        const float W = 1280f, H = 720f;
        float left = c.X - s.X / 2f, right = c.X + s.X / 2f, bottom = c.Y - s.Y / 2f, top = c.Y + s.Y / 2f;
        Set(overlayMask[0], new Vector2((-W / 2f + left) / 2f, 0f), new Vector2(left + W / 2f, H));
        Set(overlayMask[1], new Vector2((W / 2f + right) / 2f, 0f), new Vector2(W / 2f - right, H));
        // Above and below the hole the pieces run a whole screen on, so no edge of the screen shows through.
        Set(overlayMask[2], new Vector2(c.X, top + H / 2f), new Vector2(s.X, H));
        Set(overlayMask[3], new Vector2(c.X, bottom - H / 2f), new Vector2(s.X, H));
    }

    private static void Set(Transform t, Vector2 position, Vector2 size)
    {
        t.anchoredPosition = position;
        t.sizeDelta = new Vector2(Math.Max(0f, size.X), Math.Max(0f, size.Y));
    }

    private static Transform? TargetOf(int step)
    {
        var controller = PetalnookManager.HasInstance ? PetalnookManager.Instance.iconController : null;
        Transform? Icon(int i) => controller is not null && i < controller.IconActiveList.Count ? controller.IconActiveList[i].transform : null;
        var board = ui.uiBoardSelectGarden as UIBoardSelectGarden;
        return step switch
        {
            0 => ui.uiBottomPetalnook?.btnPetalnook?.transform,
            1 or 2 or 4 or 5 => Icon(0),
            3 or 11 => board?.selectPanel?.btnConfirm?.transform,
            6 => controller is not null && controller.RewardActiveList.Count > 0 ? controller.RewardActiveList[0].transform : null,
            7 or 8 or 9 or 10 => Icon(2),
            _ => null,
        };
    }
}
