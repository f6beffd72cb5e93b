/*
 * Turns a string id into the text for the player's language. BuildIndex prepares the table: it
 * first rewrites the line breaks inside the rows, then builds the dictionary from them. After that
 * a caller finds a row by id, often through one of the constants, and asks it for GetLocalString,
 * which picks the column for the language set at that moment. Nothing is cached per language, so a
 * language change shows at the next call.
 */
using System.Text.Json.Serialization;

namespace Vantrel.Game.Data;

/// <summary>Every text shown to the player, one row per string id, one column per language.</summary>
public sealed class Table_stringtable : Table_Base
{
    public List<Table_stringtableRow> liststringtableRow = new();
    /// <summary>
    /// Empty until BuildIndex has run; the JSON fills the list alone.
    /// </summary>
    [JsonIgnore] public Dictionary<int, Table_stringtableRow> dicstringtableRow = new();

    public override IReadOnlyList<Table_RowBase> rows => liststringtableRow;
    internal override void BuildIndex()
    {
        // The table writes line breaks as backslash-n; they become real ones once, here, for every reader.
        foreach (var row in liststringtableRow) row.ConvertLineBreaks();
        // Indexing comes after the conversion, so nobody can look up a row that still holds the
        // raw backslash-n.
        dicstringtableRow = Index(liststringtableRow);
    }
}

/// <summary>One text in the six languages, with the string ids the code names.</summary>
public sealed class Table_stringtableRow : Table_LocalizedRowBase
{
    /// <summary>
    /// Divisor that Table_script uses to get a line's episode from its id. It is a float, and the
    /// cast to int drops the fraction: id 300012 gives 3.00012, so episode 3.
    /// </summary>
    public const float SCRIPT_EPISODE = 100000f;
    public const int FALLBACK = 270010;

    /// <summary>
    /// These constants must equal row ids in the table data. Renumbering a row there without
    /// changing its constant makes the code show another text or find no row.
    /// </summary>
    public const int OK = 1;
    public const int CANCEL = 2;
    public const int RETRY = 3;
    public const int NO = 7;
    public const int TIME_MINUTE = 1000;
    public const int PURCHASE_NOT_AVAILABLE = 120000;
    public const int PURCHASE_NOT_INITIALIZE = 120001;
    public const int PURCHASE_EXCEPTION = 120002;
    public const int PURCHASE_UPLOADED_INCORRECT = 120003;
    public const int PURCHASE_BILLING_DISABLED = 120004;
    public const int PURCHASE_NO_PRODUCT = 120005;
    public const int PURCHASE_RETRY_AGAIN = 120006;
    public const int PURCHASE_RETRY_COMPLETE = 120007;
    public const int REQUEST_RELAUNCH = 120008;
    public const int PURCHASE_LOGIN_AT_DEVICE = 120009;
    public const int PURCHASE_CANCEL = 120010;
    public const int NETWORK_ERROR = 130000;
    public const int NETWORK_FAIL_GET_USER_OFFLINE = 130004;
    public const int NETWORK_ADMOB_NOAVAILABLE_AD = 130005;
    public const int NETWORK_FAIL_GET_USER_DATA = 130006;
    public const int LOCAL_PUSH_TITLE = 140000;
    public const int LOCAL_PUSH_LIFE_SINGLE_CONTENT = 140001;
    public const int LOCAL_PUSH_LIFE_FULL_CONTENT = 140002;
    public const int LOCAL_PUSH_VISIT_REMINDER_CONTENT_4 = 140003;
    public const int LOCAL_PUSH_VISIT_REMINDER_CONTENT_24 = 140004;
    public const int LOCAL_PUSH_VISIT_REMINDER_CONTENT_48 = 140005;
    public const int LOCAL_PUSH_VISIT_REMINDER_CONTENT_72 = 140006;
    public const int LOCAL_PUSH_VISIT_REMINDER_CONTENT_168 = 140007;
    public const int DAILY_REWARD_TITLE = 150000;
    public const int DAILY_REWARD_DESCRIPTION_BEFORE_CLAIM = 150001;
    public const int DAILY_REWARD_DESCRIPTION_AFTER_CLAIM = 150002;
    public const int DAILY_REWARD_GREAT = 160001;
    public const int COVER_CHAPTER = 160005;
    public const int LOADER_LOGIN_FB_SAVE_PROGRESS = 170000;
    public const int LOADER_LOGIN_FB_PLAYED_BEFORE = 170001;
    public const int LOADER_LOGIN_FB_COMPLETE = 170002;
    public const int GUIDE_MESSAGE_EPISODE_COMING = 190000;
    public const int GUIDE_MESSAGE_NEW_LEVEL = 190001;
    public const int GUIDE_MESSAGE_CLEAR_LEVEL = 190002;
    public const int FULL = 190003;
    public const int UI_PROGRESS_COMPLETE = 190004;
    /// <summary>
    /// Shares id 190003 with FULL, so both names lead to one row and an edit to its text shows in
    /// both places.
    /// </summary>
    public const int UI_LOBBY_TOP_LIFE_FULL = 190003;
    public const int EXTRA_COIN_MORE = 250001;
    public const int POPUP_LIFESHOP_FULL_TITLE = 260000;
    public const int POPUP_LIFESHOP_FULL_DESC = 260001;
    public const int POPUP_LIFESHOP_FULL_DESC2 = 260002;
    public const int POPUP_LIFESHOP_PLAY = 260003;
    public const int POPUP_LIFESHOP_TIME_LEFT = 260004;
    public const int POPUP_LIFESHOP_NOLIFE_TITLE = 260005;
    public const int POPUP_LIFESHOP_NOLIFE_DESC = 260006;
    public const int FACEBOOK_CONNECT_TITLE = 270000;
    public const int FACEBOOK_CONNECT_DESCRIPTION = 270001;
    public const int NETWORK_DISCONNECTED = 270002;
    public const int NETWORK_DISCONNECTED_DESCRIPTION = 270003;
    public const int FORCE_UPDATE_TITLE = 270004;
    public const int FORCE_UPDATE_DESCRIPTION = 270005;
    public const int NORMAL_UPDATE_TITLE = 270006;
    public const int NORMAL_UPDATE_DESCRIPTION = 270007;
    public const int POPUP_SETTING_VERSION = 280011;
    public const int POPUP_SETTING_USERID = 280012;
    public const int ITEM_UNLOCK_TYPE_INGAMEITEM = 290000;
    public const int ITEM_UNLOCK_TYPE_BOOSTER = 290001;
    public const int BUTTON_ENTER = 310004;
    public const int BUTTON_LOCKED = 310005;
    public const int POPUP_CONTACT_CANNOT_CALL = 330001;
    public const int POPUP_REVIEW_LATER = 340009;
    public const int POPUP_JEWEL_PACKAGE_NAME_START = 360000;


    /// <summary>
    /// Replaces the two characters backslash and n with one newline in each language column. A
    /// second run changes nothing, because no such pair is left. A column added to the row later
    /// needs its own line here, and a null column would throw.
    /// </summary>
    internal void ConvertLineBreaks()
    {
        Korean = Korean.Replace("\\n", "\n");
        English = English.Replace("\\n", "\n");
        German = German.Replace("\\n", "\n");
        French = French.Replace("\\n", "\n");
        Spanish = Spanish.Replace("\\n", "\n");
        Portuguese = Portuguese.Replace("\\n", "\n");
    }

    /// <summary>The text in the current language; a language without a column logs and reads English.</summary>
    public string GetLocalString()
    {
        var text = TextIn(LocalizationManager.Instance.GetCurrentLanguage());
        // Null alone means the language has no column. An empty text is returned as it is and does
        // not fall back to English.
        if (text is not null) return text;
        // The key is the same for all rows and languages, so the log reports the condition and not
        // which text was asked for.
        Vantrel.Runtime.RuntimeLog.Once(Vantrel.Runtime.LogLevel.Error, "stringtable:language", "언어에 맞는 스트링 테이블이 없습니다");
        return English;
    }
}
