namespace Vantrel.Game.Data;

/// <summary>
/// The settings store under a per-user prefix: every key is "{0}_{1}" of the user id and the key. Writes are
/// not flushed; the record savers save the store after each write.
/// </summary>
public static class PrefsManager
{
    public const string LOCAL_LANG = "localLang";
    public const string PURCHASE_ERROR_MARKET = "shop_errMarket";
    public const string APP_VERSION = "appVersion";
    public const string LIFE = "life_count";
    public const string PRODUCT_SERVER_ID = "psid";
    public const string KEY_FORMAT = "{0}_{1}";

    private static string _strUID = "";

    public static bool isAvailable => !string.IsNullOrEmpty(_strUID);

    public static void SetUID(string uid) => _strUID = uid ?? "";

    public static void Reset() => _strUID = "";

    public static string GetKeyByUID(string key)
    {
        if (!isAvailable) Debug.LogError("_strUID가 설정되지 않았습니다. SetUID()를 통해 uid를 설정한 후에 사용하세요.");
        return string.Format(CultureInfo.InvariantCulture, KEY_FORMAT, _strUID, key);
    }

    public static void SetInt(string key, int value) => Settings.SetInt(GetKeyByUID(key), value);
    public static void SetFloat(string key, float value) => Settings.SetFloat(GetKeyByUID(key), value);
    public static void SetString(string key, string value) => Settings.SetString(GetKeyByUID(key), value);

    public static int GetInt(string key) => Settings.GetInt(GetKeyByUID(key), 0);
    public static int GetInt(string key, int defaultValue) => Settings.GetInt(GetKeyByUID(key), defaultValue);
    public static float GetFloat(string key) => Settings.GetFloat(GetKeyByUID(key), 0f);
    public static float GetFloat(string key, float defaultValue) => Settings.GetFloat(GetKeyByUID(key), defaultValue);
    public static string GetString(string key) => Settings.GetString(GetKeyByUID(key), "");
    public static string GetString(string key, string defaultValue) => Settings.GetString(GetKeyByUID(key), defaultValue);

    public static bool HasKey(string key) => Settings.HasKey(GetKeyByUID(key));
    public static void DeleteKey(string key) => Settings.DeleteKey(GetKeyByUID(key));

    public static string GetTempLocalString(string key) => Settings.GetString(string.Format(CultureInfo.InvariantCulture, KEY_FORMAT, 0, key), "");
    public static void ClearTempLocalString(string key) => Settings.DeleteKey(string.Format(CultureInfo.InvariantCulture, KEY_FORMAT, 0, key));

    /// <summary>Flushes the store to disk; false (already logged by the store) when the write failed.</summary>
    public static bool Save() => Settings.Save();

    /// <summary>Changes that belong together: the saves inside are written to disk once, at the end of the group.</summary>
    public static IDisposable Group() => Settings.Group();

    /// <summary>
    /// Makes the changes as one saved step: the saves the records ask for meanwhile are written once, at the end,
    /// so a run that ends midway keeps none of the changes rather than some.
    /// </summary>
    public static void SaveAsOne(Action changes)
    {
        using (Group()) changes();
    }
}
