/*
 * Fetches the promotion data and collects, bit by bit, what each placement needs before it may
 * show. RequestCrossPromotionInfo resets the state and posts the form, a routine waits for the
 * answer, and OnRequestFinished stores it and passes it to the subclass's ParseResponseData. That
 * starts the picture downloads, which set their own bits in conditionManager once saved. IsReady
 * and GetCrossPromotionImage then read the collected state, so they give nothing useful until the
 * request has finished.
 */
using System.Text.Json;
using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>
/// The cross-promotion client: one request per run to the service platform, the answer's placements, and the
/// two pictures saved in the persistent data folder. Store links are only ever https; answers are never logged
/// whole, only their size.
/// </summary>
public abstract class TLW_CrossPromotionBase
{
    public static TLW_CrossPromotionBase? instance;

    public CrosspromotionData? currentCrossPromotionData;
    public TLW_CrossPromotionCondition conditionManager = new();
    public string myAppKey = "";
    private WebRequest? _request;

    /// <summary>
    /// Created on first use, so callers need no setup step.
    /// </summary>
    public static TLW_CrossPromotionBase Instance => instance ??= new CrossPromotionForReefhollow();

    public virtual void RequestCrossPromotionInfo(string apiAddr, string appKey, string cmd, string deviceType)
    {
        myAppKey = appKey;
        // A fresh manager and no data, so placements from an earlier answer cannot stay on if this
        // request fails.
        conditionManager = new TLW_CrossPromotionCondition();
        currentCrossPromotionData = null;
        RequestInfo(apiAddr, new Dictionary<string, string> { ["device"] = deviceType, ["app_key"] = appKey, ["cmd"] = cmd });
    }

    public void RequestInfo(string apiAddr, Dictionary<string, string> requestParam)
    {
        // Runs before the address check, so even a call with an unusable address cancels the
        // request still under way.
        _request?.Abort();
        if (!Uri.TryCreate(apiAddr, UriKind.Absolute, out _))
        {
            Debug.LogWarning("[CrossPromotion] no service address; placements stay off");
            return;
        }
        var request = WebRequest.PostForm(apiAddr, requestParam);
        _request = request;
        // The lambda keeps its own request, because _request may point to a newer one by the time
        // this one is done.
        DataServices.host.StartRoutine(WaitFor(request, () => OnRequestFinished(request)));
    }

    private static IEnumerator WaitFor(WebRequest request, Action done)
    {
        while (!request.isDone) yield return null;
        done();
    }

    public void OnRequestFinished(WebRequest request)
    {
        // Only the current request clears the field; an aborted older one that ends later must
        // leave its successor in place.
        if (_request == request) _request = null;
        if (request.isAborted) return;
        if (request.isTimeout)
        {
            Debug.Log("request error : 1");
            return;
        }
        if (request.isError)
        {
            Debug.Log("request error : -1");
            return;
        }
        var text = request.text;
        Debug.Log($"[CrossPromotion] answer of {text.Length} characters");
        CrosspromotionResponse? response;
        try
        {
            response = JsonSerializer.Deserialize<CrosspromotionResponse>(text);
        }
        catch (JsonException)
        {
            response = null;
        }
        // One pattern covers unreadable JSON, a JSON null, success false and missing data; in each
        // case no bit is set.
        if (response is not { success: true, data: not null })
        {
            Debug.Log("recv responseData failed");
            return;
        }
        // Each placement mask contains this bit (19, 37 and 41 are all odd), so no placement can
        // pass before an answer was accepted.
        conditionManager.SetConditionValue(CrossPromotionCondition.IsInitialized);
        currentCrossPromotionData = response.data;
        ParseResponseData(response.data);
    }

    public abstract void ParseResponseData(CrosspromotionData responseData);

    /// <summary>
    /// Without a VantrelDK instance the network check is skipped and the conditions alone decide.
    /// </summary>
    public bool IsReady(CrossPromotionType target) => conditionManager.IsReady(target) && (!VantrelDK.HasInstance || VantrelDK.Instance.isNetworkOn);

    public bool UpdateAdditionalConditionValue(CrossPromotionType type, int value) => conditionManager.UpdateAdditionalConditionValue(type, value);

    /// <summary>The https store link of the promoted game with this game's key, or none when the answer's link is not https.</summary>
    public string? StoreUrl()
    {
        var url = currentCrossPromotionData?.url;
        if (string.IsNullOrEmpty(url)) return null;
        // The parts are joined with "&", so the answer's url is expected to carry a query already.
        // With the key "pnq" the link ends in "&adgroup=PNQ&creative=banner".
        var link = string.Format(CultureInfo.InvariantCulture, "{0}&adgroup={1}&creative=banner", url, myAppKey.ToUpperInvariant());
        return IsHttps(link) ? link : null;
    }

    public static bool IsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>The saved picture's name for drawing (none when missing) and the store link.</summary>
    public string? GetCrossPromotionImage(string targetFileName, out string? storeURL)
    {
        // Link and picture are found independently: either may be null while the other is
        // returned.
        storeURL = StoreUrl();
        var picture = LoadTexture(targetFileName);
        if (picture is null || storeURL is null) Debug.Log("failed to get Icon texture or url");
        return picture;
    }

    public static string FilePath(string fileName) => Path.Combine(DataFolders.Persistent, fileName);

    public string? LoadTexture(string fileName)
    {
        var path = FilePath(fileName);
        // Looks only at the disk, so a picture saved in an earlier run is found too, whatever the
        // mask says.
        if (!File.Exists(path)) return null;
        var name = "CrossPromotion_" + Path.GetFileNameWithoutExtension(fileName);
        Pictures.Register(name, path);
        return name;
    }

    /// <summary>Downloads a picture; an https address (or loopback http where the settings allow it) only.</summary>
    public void DownloadImage(string sUrl, string fileName, CrossPromotionCondition targetImage)
    {
        if (!IsHttps(sUrl) && !IsAllowedLoopback(sUrl))
        {
            Debug.LogWarning("[CrossPromotion] picture address refused");
            return;
        }
        DataServices.host.StartRoutine(CoDownloadTexture(fileName, sUrl, ok =>
        {
            if (ok) conditionManager.SetConditionValue(targetImage);
        }));
    }

    private static bool IsAllowedLoopback(string url) =>
        ServiceSettings.Current.allowLoopbackHttp && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;

    public IEnumerator CoDownloadTexture(string fileName, string sUrl, Action<bool> callback)
    {
        var request = WebRequest.Get(sUrl);
        while (!request.isDone) yield return null;
        var bytes = request.bytes;
        // The length is tested first, so the two index reads cannot run past the end. 0x89 0x50
        // are the first two bytes of a PNG, whose signature is 8 bytes long; an error page sent as
        // text is turned away here.
        if (request.isError || bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != 0x50)
        {
            callback(false);
            yield break;
        }
        try
        {
            // Whole or not at all, and still there after a power cut, as every save.
            AtomicFile.WriteAllBytes(FilePath(fileName), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[CrossPromotion] picture not saved: " + e.Message);
            callback(false);
            yield break;
        }
        // Reached only after the write succeeded, so a picture's bit means its file is on disk.
        callback(true);
    }
}
