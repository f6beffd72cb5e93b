/*
 * Compares a client version with a server version to tell whether the shop catalogue is out of
 * date. ParseData adds the entries, UpdateServerVersionData then changes only the server side, and
 * UpdateVersionSyncData sets both sides equal once the data has been brought up to date.
 * CheckShopInfoNeedUpdate reads the result.
 */
namespace Vantrel.Game.Data;

/// <summary>Data versions per kind (the jewel-shop catalogue). The user-data root does not build it in this game.</summary>
public sealed class SpecVersionUserData
{
    public const string SPEC_TYPE_JEWEL_SHOP = "shop";

    public enum E_SpecType { NONE = 0, JEWEL_SHOP = 1 }

    public List<SpecVersionUserDataSpec> list = new();

    public static E_SpecType ToType(string? text) => text == SPEC_TYPE_JEWEL_SHOP ? E_SpecType.JEWEL_SHOP : E_SpecType.NONE;

    /// <summary>
    /// Appends without clearing the list. Client versions start at 0, so a shop entry with server
    /// version 3 needs an update until it is synced.
    /// </summary>
    public void ParseData(List<SpecVersionParamData>? versions)
    {
        if (versions is null) return;
        foreach (var v in versions)
            list.Add(new SpecVersionUserDataSpec { type_id = ToType(v.spec), type_name = v.spec ?? "", server_version = v.version });
    }

    public void UpdateServerVersionData(List<SpecVersionParamData>? versions)
    {
        if (versions is null) return;
        foreach (var v in versions)
        {
            var local = GetVersionSpecByEnum(ToType(v.spec));
            if (local is not null) local.server_version = v.version;
        }
    }

    public void UpdateVersionSyncData(E_SpecType kind, List<SpecVersionParamData>? versions)
    {
        var local = GetVersionSpecByEnum(kind);
        if (local is null || versions is null) return;
        foreach (var v in versions)
        {
            // Entries of other kinds are passed over, and the first one that matches settles both
            // versions.
            if (ToType(v.spec) != kind) continue;
            local.client_version = local.server_version = v.version;
            return;
        }
    }

    public SpecVersionUserDataSpec? GetVersionSpecByEnum(E_SpecType kind) => list.Find(s => s.type_id == kind);

    /// <summary>
    /// Without a shop entry the answer is false, so ParseData must have supplied one before an
    /// update can be reported.
    /// </summary>
    public bool CheckShopInfoNeedUpdate() => GetVersionSpecByEnum(E_SpecType.JEWEL_SHOP)?.CheckNeedUpdate() ?? false;
}

/// <summary>The local and server versions of one data kind.</summary>
public sealed class SpecVersionUserDataSpec
{
    public SpecVersionUserData.E_SpecType type_id;
    public string type_name = "";
    public int client_version;
    public int server_version;

    /// <summary>
    /// Only a lower client version asks for an update; an equal or higher one does not.
    /// </summary>
    public bool CheckNeedUpdate() => type_id == SpecVersionUserData.E_SpecType.JEWEL_SHOP && client_version < server_version;
}

/// <summary>One version entry of a server answer.</summary>
public sealed class SpecVersionParamData
{
    public string? spec;
    public int version;
}
