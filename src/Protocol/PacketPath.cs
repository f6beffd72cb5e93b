namespace Vantrel.Protocol;

/// <summary>The path of each game-server command under the base URL, and which commands go without a token.</summary>
public static class PacketPath
{
    /// <summary>The command's path; the empty text for <see cref="E_Packet.NONE"/> and any value outside the table.</summary>
    public static string GetURI(E_Packet ePacket) => ePacket switch
    {
        E_Packet.Auth => "/auth",
        E_Packet.CONFIG => "/config",
        E_Packet.USER_UPDATE => "/user/update",
        E_Packet.USER_GET => "/user/get",
        E_Packet.GAME_END => "/game/clear",
        E_Packet.SHOP_INFO => "/shop/list",
        E_Packet.SHOP_BUY_JEWEL => "/shop/buy",
        E_Packet.GAME_START => "/game/start",
        E_Packet.EPISODE_CLEAR => "/episode/clear",
        E_Packet.CONTENTS_INFO => "/contents/info",
        E_Packet.CONTENTS_GETFREE => "/contents/get_free",
        E_Packet.CONTENTS_GETEXTRAREWARD => "/contents/get_extra_reward",
        E_Packet.GETDAILY_REWARD => "/contents/get_daily_reward",
        _ => "",
    };

    /// <summary>The thirteen commands, in the order of their values.</summary>
    public static readonly E_Packet[] All = Enumerable.Range((int)E_Packet.Auth, (int)E_Packet.GETDAILY_REWARD).Select(v => (E_Packet)v).ToArray();

    /// <summary>The command of a path; <see cref="E_Packet.NONE"/> for a path that is none of them.</summary>
    public static E_Packet FromURI(string strURI)
    {
        foreach (var ePacket in All)
            if (GetURI(ePacket) == strURI) return ePacket;
        return E_Packet.NONE;
    }

    /// <summary>The two commands sent without a token, which never wait for one.</summary>
    public static bool IsAccessTokenPacket(E_Packet ePacket) => ePacket is E_Packet.Auth or E_Packet.CONFIG;
}
