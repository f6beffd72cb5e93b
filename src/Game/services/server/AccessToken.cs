using System.Text;
using System.Text.Json;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>
/// The access token of the game server and the commands waiting for a new one. Expiry runs on the application's
/// real-time clock from the moment the token was stored, in 64-bit time; the device's calendar plays no part.
/// </summary>
public sealed class AccessToken : Singleton<AccessToken>
{
    public long iat;
    public long exp;
    private string _strToken = "";
    private double _nTokenSaveSeconds;
    private readonly List<WaitPacketItem> _listWaitPacketItem = new();
    private bool _bLoading;

    /// <summary>Seconds of real time since start-up.</summary>
    public static Func<double> clock = () => Time.RealtimeSinceStartup;

    public bool isLoading => _bLoading;
    public int waitingCount => _listWaitPacketItem.Count;
    public bool hasToken => _strToken.Length > 0;

    /// <summary>The two commands sent without a token, which never wait for one.</summary>
    public static bool IsAccessTokenPacket(E_Packet ePacket) => PacketPath.IsAccessTokenPacket(ePacket);

    public bool IsExpire()
    {
        if (_strToken.Length == 0) return true;
        return clock() - _nTokenSaveSeconds + iat > exp;
    }

    /// <summary>The whole Authorization value, "Bearer " and the raw token.</summary>
    public string GetToken() => _strToken;

    /// <summary>Takes a new raw token; an empty one, or one whose payload is not readable, keeps the old.</summary>
    public void SetData(string? str)
    {
        if (string.IsNullOrEmpty(str)) return;
        if (!TryReadClaims(str, out var issued, out var expires))
        {
            Debug.LogWarning("[AccessToken] the sign-in answer's token has no readable payload; the old token is kept");
            return;
        }
        _strToken = "Bearer " + str;
        _nTokenSaveSeconds = clock();
        iat = issued;
        exp = expires;
    }

    /// <summary>The server refused the token: it is dropped, so every command waits for the next sign-in.</summary>
    public void Invalidate() => _strToken = "";

    /// <summary>Reads "iat" and "exp" from the payload (the second part, Base64 with the URL-safe alphabet).</summary>
    public static bool TryReadClaims(string token, out long issued, out long expires)
    {
        issued = expires = 0;
        var parts = token.Split('.');
        if (parts.Length < 2) return false;
        var payload = parts[1].Replace('-', '+').Replace('_', '/');
        while (payload.Length % 4 != 0) payload += "=";
        try
        {
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(payload)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            issued = ReadLong(doc.RootElement, "iat");
            expires = ReadLong(doc.RootElement, "exp");
            return true;
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException or DecoderFallbackException)
        {
            return false;
        }
    }

    private static long ReadLong(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;

    /// <summary>Queues a command and starts one sign-in for the queue unless one is in flight.</summary>
    public void SavePacketAndRequestAccesToken(WaitPacketItem item)
    {
        _listWaitPacketItem.Add(item);
        if (_bLoading) return;
        _bLoading = true;
        NetworkManager.Instance.Auth(OnSuccess, OnFail);
    }

    /// <summary>Queues a command without starting a sign-in (a re-authentication is already on its way).</summary>
    public void SavePacket(WaitPacketItem item) => _listWaitPacketItem.Add(item);

    /// <summary>Starts the queue's sign-in now unless one is in flight.</summary>
    public void RequestNow()
    {
        if (_bLoading) return;
        _bLoading = true;
        NetworkManager.Instance.Auth(OnSuccess, OnFail);
    }

    public void OnSuccess()
    {
        if (IsExpire())
        {
            // The sign-in went through but left no usable token: sending would only queue the commands again.
            Debug.LogWarning("[AccessToken] the sign-in gave no usable token; the waiting commands fail");
            OnFail();
            return;
        }
        var items = TakeAll();
        foreach (var item in items)
            NetworkManager.Instance.SendText(item.data, item.ePacket, item.onReceive, item.onSuccess, item.onFail, true, item.bResent);
    }

    /// <summary>The sign-in failed: every waiting caller hears of it, so nothing waits for ever.</summary>
    public void OnFail()
    {
        var items = TakeAll();
        foreach (var item in items)
        {
            Debug.LogWarning($"[AccessToken] {item.ePacket} not sent: the sign-in it waited for failed");
            item.onFail?.Invoke();
        }
    }

    private List<WaitPacketItem> TakeAll()
    {
        _bLoading = false;
        var items = new List<WaitPacketItem>(_listWaitPacketItem);
        _listWaitPacketItem.Clear();
        return items;
    }

    /// <summary>Back to the state of a new run.</summary>
    public void Clear()
    {
        _strToken = "";
        iat = exp = 0;
        _nTokenSaveSeconds = 0;
        _listWaitPacketItem.Clear();
        _bLoading = false;
    }
}
