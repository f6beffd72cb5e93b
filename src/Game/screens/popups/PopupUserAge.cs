namespace Vantrel.Game.Screens;

/// <summary>The age question of the first start: the typed age is stored in the profile; accept stays off while the field is empty.</summary>
public sealed class PopupUserAge : PanelPopup
{
    public const int UNANSWERED = -1;
    /// <summary>The range of ages taken as a real answer; anything else keeps the question pending.</summary>
    public const int MIN_AGE = 1;
    public const int MAX_AGE = 120;

    /// <summary>Addresses of the privacy-policy and terms pages (settings of the build).</summary>
    public static string PolicyUrl { get; set; } = "https://www.vantrel.example/privacy";
    public static string TermsUrl { get; set; } = "https://www.vantrel.example/terms";

    public Button? btnAccept;
    public Button? btnPolicy;
    public Button? btnTermsOfUse;
    public Text? tfAccept;
    public InputField? tfUserAge;
    public GameObject? goHint;
    private readonly Color _cInactive = new(0.7f, 0.7f, 0.7f, 1f);

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((btnAccept, OnBtnAccept), (btnPolicy, OnBtnPolicy), (btnTermsOfUse, OnBtnTerms));
        if (tfUserAge.IsAlive()) tfUserAge!.onValueChanged += _ => ValueChangeCheck();
    }

    public override void Show()
    {
        base.Show();
        SetAcceptEnabled(false);
        goHint?.SetActive(false);
        if (!tfUserAge.IsAlive()) return;
        tfUserAge!.text = "";
        tfUserAge.gameObject.SetActive(true);
        tfUserAge.ActivateInputField();
    }

    /// <summary>Accept is on only for a plausible age; a typed text that is not one shows the hint.</summary>
    public void ValueChangeCheck()
    {
        var text = tfUserAge.IsAlive() ? tfUserAge!.text : "";
        var plausible = ParseAge(text) != UNANSWERED;
        SetAcceptEnabled(plausible);
        goHint?.SetActive(text.Length > 0 && !plausible);
    }

    private void SetAcceptEnabled(bool enabled)
    {
        if (btnAccept.IsAlive()) btnAccept!.interactable = enabled;
        if (tfAccept.IsAlive()) tfAccept!.color = enabled ? Color.White : _cInactive;
    }

    /// <summary>The typed age when it is a whole number of plausible years (digits only); anything else counts as unanswered.</summary>
    public static int ParseAge(string? text)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0 || trimmed.Length > 3) return UNANSWERED;
        foreach (var c in trimmed) if (c is < '0' or > '9') return UNANSWERED;
        var age = int.Parse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture);
        return age is >= MIN_AGE and <= MAX_AGE ? age : UNANSWERED;
    }

    public void OnBtnAccept()
    {
        var age = ParseAge(tfUserAge.IsAlive() ? tfUserAge!.text : null);
        tfUserAge?.DeactivateInputField();
        DataManager.Instance.UserData.basicUserData.UpdateAge(age);
        Hide();
    }

    public void OnBtnPolicy() => Application.OpenURL(PolicyUrl);

    public void OnBtnTerms() => Application.OpenURL(TermsUrl);

    public void OnBtnClose() => Hide();

    /// <summary>A tap on the dark background does not close the question.</summary>
    public override void OnBtnBlocker() { }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupUserAge>(root, new Vector2(600f, 460f), "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.AGE_TITLE);
        var field = UIBuild.Image(panel.transform, "InputAge", null, new Vector2(0f, 50f), new Vector2(240f, 80f), Color.White, true);
        var input = field.gameObject.AddComponent<InputField>();
        input.characterLimit = 3;
        input.textComponent = UIBuild.Label(field.transform, "Text", "", Vector2.Zero, new Vector2(230f, 76f), 40f, PopupLayout.TitleColor);
        input.placeholder = PopupTexts.Label(field.transform, "Placeholder", LobbyStrings.AGE_HINT, Vector2.Zero, new Vector2(230f, 76f), 30f, new Color(0.6f, 0.6f, 0.6f));
        popup.tfUserAge = input;
        popup.goHint = PopupTexts.Label(panel.transform, "Hint", LobbyStrings.AGE_PLAUSIBLE, new Vector2(0f, -10f), new Vector2(540f, 36f), 22f, new Color(0.8f, 0.25f, 0.2f)).gameObject;
        popup.btnAccept = UIBuild.Button(panel.transform, "BtnAccept", "", new Vector2(0f, -80f), new Vector2(240f, 76f), UIBuild.ButtonColor, null, 34f);
        popup.tfAccept = UIBuild.LabelOf(popup.btnAccept);
        PopupTexts.Bind(popup.tfAccept!, LobbyStrings.ACCEPT);
        popup.btnPolicy = PopupTexts.Button(panel.transform, "BtnPolicy", LobbyStrings.PRIVACY, new Vector2(-140f, -175f), new Vector2(250f, 50f), UIBuild.ButtonAltColor, 22f);
        popup.btnTermsOfUse = PopupTexts.Button(panel.transform, "BtnTerms", LobbyStrings.TERMS, new Vector2(140f, -175f), new Vector2(250f, 50f), UIBuild.ButtonAltColor, 22f);
    }
}
