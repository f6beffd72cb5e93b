using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// Base of the animation stand-ins. While enabled on an active object it advances on its <see cref="tickMode"/>
/// clock, and it tells the renderer which placeholder picture to draw and with what procedural pose.
/// </summary>
public abstract class AnimationComponent : Component, IPoseSource
{
    /// <summary>The clock that advances this animation; Fixed keeps it in step with the board.</summary>
    public TickMode tickMode = TickMode.Frame;

    /// <summary>Placeholder size in the object's units; zero takes the asset's size, the rect's size or one unit.</summary>
    public Vector2 pictureSize;

    /// <summary>
    /// The pose moves the object's children with its own picture, as an animation of a whole rig does; off, only
    /// the object's own picture moves.
    /// </summary>
    public bool poseCarriesChildren;

    [NotCopied] internal int systemSlot;
    [NotCopied] private AnimationAsset? _asset;
    [NotCopied] private string? _assetKey;
    [NotCopied] private int _assetVersion = -1;

    /// <summary>The library name of what this component animates.</summary>
    protected abstract string AssetName { get; }

    /// <summary>The asset's entry in the library, or null when it is not registered.</summary>
    public AnimationAsset? Asset
    {
        get
        {
            var name = AssetName;
            if (_assetVersion != AnimationLibrary.Version || !ReferenceEquals(_assetKey, name))
            {
                _asset = AnimationLibrary.Find(name);
                _assetKey = name;
                _assetVersion = AnimationLibrary.Version;
            }
            return _asset;
        }
    }

    protected override void OnEnable() => AnimationSystem.Instance.Register(this);

    protected override void OnDisable() => AnimationSystem.Instance.Unregister(this);

    internal void Advance(float delta) => Step(delta);

    /// <summary>Moves the animation on by <paramref name="delta"/> seconds of its clock.</summary>
    protected abstract void Step(float delta);

    public virtual string? PictureName => string.IsNullOrEmpty(AssetName) ? gameObject.Name : AssetName;

    public Vector2 PictureSize
    {
        get
        {
            if (pictureSize != Vector2.Zero) return pictureSize;
            if (Asset is { } a && a.Size != Vector2.Zero) return a.Size;
            return transform.IsRect ? transform.rectSize : Vector2.One;
        }
    }

    public abstract AnimationPose Pose { get; }

    public virtual bool PoseVisible => true;
}
