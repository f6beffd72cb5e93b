namespace Vantrel.Game.Data;

/// <summary>
/// A text label shown by string-table id in the current language and font. Shown before the tables or fonts
/// exist, it waits for them and fills itself in as soon as they are there.
/// </summary>
public sealed class LocalizationText : Component
{
    public const float WAIT_INTERVAL = 0.2f;

    internal static readonly List<LocalizationText> activeLabels = new();

    public int stringTableID;
    public E_FontType eFontType = E_FontType.LOCALIZATION;
    private int _nTextID;
    [NotCopied] private Text? _label;
    [NotCopied] private Routine? _routineWait;

    private Text label => _label.IsAlive() ? _label! : _label = gameObject.GetComponent<Text>() ?? gameObject.AddComponent<Text>();

    public string text
    {
        get => label.text;
        set
        {
            if (stringTableID != 0)
            {
                Debug.LogError(gameObject.Name + " set stringTableId");
                return;
            }
            label.text = value;
        }
    }

    public int textID
    {
        get => _nTextID;
        set
        {
            if (eFontType == E_FontType.STATIC) return;
            _nTextID = value;
            SetTextFromID(value);
        }
    }

    protected override void OnEnable()
    {
        activeLabels.Add(this);
        LocalizationLanguage();
    }

    protected override void OnDisable()
    {
        activeLabels.Remove(this);
        _routineWait = null;
    }

    public void SetTextFromID(int id)
    {
        if (id == 0) return;
        var row = TableManager.Instance.GetstringtableRow(id);
        // An id with no row (-999) keeps what the label shows.
        if (row is not null) label.text = row.GetLocalString();
    }

    public void LocalizationLanguage()
    {
        if (Ready())
        {
            SetFont();
            SetTextFromID(stringTableID);
            return;
        }
        if (_routineWait is null || _routineWait.isDone) _routineWait = StartRoutine(WaitForTables());
    }

    public void SetFontAndText()
    {
        SetFont();
        SetTextFromID(stringTableID);
    }

    public void SetFont()
    {
        switch (eFontType)
        {
            case E_FontType.SYSTEM:
                label.fontName = FontManager.Instance.systemFont.name;
                break;
            case E_FontType.LOCALIZATION:
                var font = FontManager.HasInstance ? FontManager.Instance.currentFont : null;
                if (font is not null && label.fontName != font.name) label.fontName = font.name;
                break;
        }
    }

    public void UpdateLanguageByTextID()
    {
        if (_nTextID != 0) SetTextFromID(_nTextID);
        else Debug.LogError("textID is not set.");
    }

    /// <summary>Applies the font again and shows the label's own string id, or else its run-time id.</summary>
    public void Renew()
    {
        SetFont();
        SetTextFromID(stringTableID != 0 ? stringTableID : _nTextID);
    }

    private static bool Ready() =>
        FontManager.HasInstance && TableManager.HasInstance && TableManager.Instance.Getstringtable() is not null;

    private IEnumerator WaitForTables()
    {
        while (!Ready()) yield return YieldInstructionCache.WaitForSeconds(WAIT_INTERVAL);
        SetFont();
        SetTextFromID(stringTableID);
        _routineWait = null;
    }
}
