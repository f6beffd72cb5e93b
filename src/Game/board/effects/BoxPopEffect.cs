/*
 * Shows a burst on an instance it makes and destroys itself, and is done when that instance's
 * animation completes rather than by a timer.
 */
namespace Vantrel.Game.Boards;

/// <summary>Board effect: a box burst built from its own template (not pooled); ends with its animation state.</summary>
public sealed class BoxPopEffect : GameEffectBase
{
    public const string TEMPLATE = "eff_boxpop";

    private GameObject? _goInstance;

    public override void Init(System.Numerics.Vector2 point)
    {
        base.Init(point);
        templateName = TEMPLATE;
        if (_goContainer != null && Templates.Has(TEMPLATE)) _goInstance = Templates.Instantiate(TEMPLATE, _goContainer.transform);
        // The base Init returns before choosing a layer when no fixed template was given, so the
        // layer is set here.
        SetDisplayLayer();
    }

    internal override bool IsReusable => false;

    public override void Play()
    {
        var anim = _goInstance?.GetComponent<BoardSkinAnimation>();
        if (anim == null)
        {
            // With no animation nothing would raise Complete, so the effect ends at once.
            isDone = true;
            return;
        }
        anim.Complete += _ => isDone = true;
        anim.SetAnimation(TEMPLATE, false);
    }

    public override void Destroy()
    {
        if (_goInstance.IsAlive()) EngineObject.Destroy(_goInstance);
        _goInstance = null;
        base.Destroy();
    }
}
