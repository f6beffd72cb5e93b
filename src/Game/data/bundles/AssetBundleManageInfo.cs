namespace Vantrel.Game.Data;

/// <summary>Build switches of the bundle system; the shipped game takes both from the network.</summary>
public static class AssetBundleManageInfo
{
    public const bool JSON_ASSETBUNDLE_USE_CLOUD = true;
    public const bool RESOURCE_ASSETBUNDLE_USE = true;
}
