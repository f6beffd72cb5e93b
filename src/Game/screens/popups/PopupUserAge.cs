using System.Globalization;
using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The age question of the first start: the typed age is stored in the profile; accept stays off while the field is empty.</summary>
public sealed class PopupUserAge : PanelPopup
{
    public const int UNANSWERED = -1;

    /// <summary>Addresses of the privacy-policy and terms pages (settings of the build).</summary>
    public static string PolicyUrl { get; set; } = "https://www.vantrel.example/privacy";
    public static string TermsUrl { get; set; } = "https://www.vantrel.example/terms";

    public Button? btnAccept;
    public Button? btnPolicy;
    public Button? btnTermsOfUse;
    public Text? tfAccept;
    public InputField? tfUserAge;
    private readonly Color _cInactive = new(0.7f, 0.7f, 0.7f, 1f);

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        if (btnAccept.IsAlive()) btnAccept!.onClick += OnBtnAccept;
        if (btnPolicy.IsAlive()) btnPolicy!.onClick += OnBtnPolicy;
        if (btnTermsOfUse.IsAlive()) btnTermsOfUse!.onClick += OnBtnTerms;
        if (tfUserAge.IsAlive()) tfUserAge!.onValueChanged += _ => ValueChangeCheck();
    }

    public override void Show()
    {
        base.Show();
        SetAcceptEnabled(false);
        if (!tfUserAge.IsAlive()) return;
        tfUserAge!.text = "";
        tfUserAge.gameObject.SetActive(true);
        tfUserAge.ActivateInputField();
    }

    public void ValueChangeCheck() => SetAcceptEnabled(tfUserAge.IsAlive() && tfUserAge!.text.Length > 0);

    private void SetAcceptEnabled(bool enabled)
    {
        if (btnAccept.IsAlive()) btnAccept!.interactable = enabled;
        if (tfAccept.IsAlive()) tfAccept!.color = enabled ? Color.White : _cInactive;
    }

    /// <summary>The typed age as a decimal number; anything else counts as unanswered.</summary>
    public static int ParseAge(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var age) ? age : UNANSWERED;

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
        var panel = PopupLayout.Frame<PopupUserAge>(root, new Vector2(600f, 440f), "How old are you?", out var popup);
        var field = UIBuild.Image(panel.transform, "InputAge", null, new Vector2(0f, 40f), new Vector2(240f, 80f), Color.White, true);
        var input = field.gameObject.AddComponent<InputField>();
        input.characterLimit = 3;
        input.textComponent = UIBuild.Label(field.transform, "Text", "", Vector2.Zero, new Vector2(230f, 76f), 40f, PopupLayout.TitleColor);
        input.placeholder = UIBuild.Label(field.transform, "Placeholder", "Age", Vector2.Zero, new Vector2(230f, 76f), 36f, new Color(0.6f, 0.6f, 0.6f));
        popup.tfUserAge = input;
        popup.btnAccept = UIBuild.Button(panel.transform, "BtnAccept", "Accept", new Vector2(0f, -80f), new Vector2(240f, 76f), UIBuild.ButtonColor, "BTN_ACCEPT", 34f);
        popup.tfAccept = UIBuild.LabelOf(popup.btnAccept);
        popup.btnPolicy = UIBuild.Button(panel.transform, "BtnPolicy", "Privacy policy", new Vector2(-140f, -170f), new Vector2(250f, 50f), UIBuild.ButtonAltColor, "BTN_LINK", 22f);
        popup.btnTermsOfUse = UIBuild.Button(panel.transform, "BtnTerms", "Terms of use", new Vector2(140f, -170f), new Vector2(250f, 50f), UIBuild.ButtonAltColor, "BTN_LINK", 22f);
    }
}
