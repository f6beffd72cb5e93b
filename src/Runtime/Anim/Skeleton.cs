namespace Vantrel.Runtime;

/// <summary>The posed skeleton of a skeleton component: its skin, which decides the picture drawn.</summary>
public sealed class Skeleton
{
    public const string DefaultSkin = "default";

    private readonly SkeletonComponent _owner;
    private string? _picture;
    private string? _pictureAsset;

    internal Skeleton(SkeletonComponent owner) => _owner = owner;

    /// <summary>The skin in use; null is the default skin.</summary>
    public string? SkinName { get; private set; }

    /// <summary>Set by <see cref="SetToSetupPose"/>: the next frame draws the rest pose.</summary>
    public bool InSetupPose { get; internal set; }

    /// <summary>Changes the skin; a skin the asset does not list is logged once and the current one stays.</summary>
    public bool SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName) || skinName == DefaultSkin)
        {
            SkinName = null;
            _picture = null;
            return true;
        }
        var asset = _owner.Asset;
        if (asset is null || !asset.HasSkin(skinName))
        {
            AnimationLibrary.ReportMissing(_owner.skeletonDataName, skinName, "skin");
            return false;
        }
        SkinName = skinName;
        _picture = null;
        return true;
    }

    /// <summary>Returns to the rest pose until the tracks are applied again on the next step.</summary>
    public void SetToSetupPose() => InSetupPose = true;

    /// <summary>The asset name, with "_" and the skin when a skin other than the default is set.</summary>
    public string PictureName
    {
        get
        {
            var asset = _owner.skeletonDataName;
            if (_picture is null || !ReferenceEquals(_pictureAsset, asset))
            {
                _pictureAsset = asset;
                _picture = SkinName is null ? asset : asset + "_" + SkinName;
            }
            return _picture;
        }
    }
}
