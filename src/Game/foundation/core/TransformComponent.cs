/*
 * The transform is fetched at wake and fetched again by trans when the cached one is no longer
 * alive, so the setters go through trans rather than the field.
 */
namespace Vantrel.Game.Foundation;

/// <summary>A display component that caches its own transform.</summary>
public class TransformComponent : DisplayComponent
{
    [NotCopied] protected Transform? _trans;

    public Transform trans
    {
        get
        {
            if (!_trans.IsAlive()) _trans = transform;
            return _trans!;
        }
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _trans = transform;
    }

    /// <summary>
    /// Works in the parent's space, whereas SetZ writes the world position.
    /// </summary>
    public virtual void SetLocalZ(float z)
    {
        var p = trans.localPosition;
        trans.localPosition = new Vector3(p.X, p.Y, z);
    }

    public void SetZ(int z)
    {
        var p = trans.position;
        trans.position = new Vector3(p.X, p.Y, z);
    }
}
