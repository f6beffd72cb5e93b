/*
 * Flies a skin from the origin cell to a homing target, then passes the target and the carried
 * kind to SkillTwoByTwoCombinationProjectile2.DoFinalAction. SetSkill must come before Ignite,
 * which needs the origin. UpdateMe does nothing: the movement and the FLY animation report through
 * callbacks, and TryComplete acts when both have ended.
 */
using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>A simpler carrying plane (nothing in the game creates it): flies straight to its target in 0.2 s.</summary>
public sealed class SkillTwoByTwoCombinationProjectile : GameSkillBase
{
    public BoardCell? _bcOrigin;
    public BoardCell? _bcTarget;
    public E_Blocktype _combinedtype;
    public bool IsCarpet;
    public GameObject? _goSkin;
    private bool _moveDone;
    private bool _flyDone;
    private float _x;
    private float _y;

    public SkillTwoByTwoCombinationProjectile(Board board_) : base(board_) { }

    public void SetSkill(BoardCell origin, E_Blocktype combinedtype, bool iscarpet)
    {
        _bcOrigin = origin;
        _combinedtype = combinedtype;
        IsCarpet = iscarpet;
    }

    public override void Ignite()
    {
        isIgnited = true;
        var origin = _bcOrigin!;
        var template = EngineResources.Get("BOOMERANG");
        // A missing template gives an empty object, so the flight and its final action still take
        // place.
        _goSkin = template is not null ? GameObject.Instantiate(template) : new GameObject("BOOMERANG");
        GameBoardDisplayManager.Instance.AddOuterEffect(_goSkin);
        _x = origin.displayX;
        _y = origin.displayY;
        _goSkin.transform.localPosition = new Vector3(_x, _y, 0f);
        EngineFx.PlayAnimatorState(_goSkin, "FLY", () => { _flyDone = true; TryComplete(); });
        _bcTarget = board.GetHommingTarget(IsCarpet);
        // With nowhere to fly the skill ends here; a later FLY callback finds isDone set and does
        // nothing.
        if (_bcTarget is null)
        {
            isDone = true;
            return;
        }
        _bcTarget.isTargetingByHomming = true;
        EngineFx.Lerp(_x, _bcTarget.displayX, 0.2f, v => { _x = v; Place(); });
        // Both axes take 0.2 s, so only this one reports the end of the movement.
        EngineFx.Lerp(_y, _bcTarget.displayY, 0.2f, v => { _y = v; Place(); }, () => { _moveDone = true; TryComplete(); });
    }

    private void Place()
    {
        // A movement callback may arrive after Destroy has removed the skin.
        if (_goSkin.IsAlive()) _goSkin.transform.localPosition = new Vector3(_x, _y, 0f);
    }

    private void TryComplete()
    {
        // The second of the two callbacks passes this test; isDone keeps the final action from
        // running twice.
        if (!_moveDone || !_flyDone || isDone || _bcTarget is null) return;
        Glow(_bcTarget);
        Carpet(IsCarpet, _bcTarget);
        SkillTwoByTwoCombinationProjectile2.DoFinalAction(board, _bcTarget, _combinedtype, IsCarpet, false);
        isDone = true;
        _bcTarget.isTargetingByHomming = false;
    }

    public override void UpdateMe(float delta) { }

    public override void Destroy()
    {
        if (!_goSkin.IsAlive()) return;
        _goSkin.transform.SetParent(null, false);
        EngineObject.Destroy(_goSkin);
        _goSkin = null;
    }
}
