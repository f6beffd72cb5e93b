/*
 * Shows a dialog over the game and hands the chosen id to a callback. Open creates the root
 * object, adds the component and lets Build lay out the parts and wire the buttons. The picks, the
 * sign-in button and cancel all end in Answer, which closes the dialog and calls back. Only the
 * typed id passes through IsValidId on the way; a picked user is handed on as given.
 */
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// The desktop stand-in of a sign-in screen: pick one of the test users shown, or type a test user id, then sign
/// in; cancel answers with no user. It answers once.
/// </summary>
public sealed class SignInDialog : Component
{
    public const int MAX_ID_LENGTH = 32;

    /// <summary>
    /// Doubles as the open flag: null once Answer has run.
    /// </summary>
    private Action<string?>? _answer;
    private readonly List<Button> _picks = new();

    public InputField? field { get; private set; }
    public Button? buttonSignIn { get; private set; }
    public Button? buttonCancel { get; private set; }
    public IReadOnlyList<Button> picks => _picks;

    /// <summary>True until it has answered.</summary>
    public bool isOpen => _answer is not null;

    /// <summary>Letters, digits, '.', '-' and '_' only, 1 to 32 of them: an id never carries markup or a path.</summary>
    public static bool IsValidId(string? id)
    {
        // No trimming here, so callers trim first: "anna_1" passes, while "anna 1" and "änna"
        // fail.
        if (string.IsNullOrEmpty(id) || id.Length > MAX_ID_LENGTH) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        return true;
    }

    /// <summary>
    /// Returns while the dialog is still showing; the result comes later through answer, with null
    /// for cancel.
    /// </summary>
    public static SignInDialog Open(string serviceName, IReadOnlyList<string> users, SignInDialogTexts texts, Action<string?> answer)
    {
        var root = PlatformUI.Root("SignInDialog", 31000);
        var dialog = root.AddComponent<SignInDialog>();
        dialog.Build(serviceName, users, texts, answer);
        return dialog;
    }

    private void Build(string serviceName, IReadOnlyList<string> users, SignInDialogTexts texts, Action<string?> answer)
    {
        _answer = answer;
        PlatformUI.Dim(transform);
        var box = PlatformUI.Box(transform, "Box", Vector2.Zero, new Vector2(560, 430), PlatformUI.Panel, true).transform;
        PlatformUI.Box(box, "Band", new Vector2(0, 185), new Vector2(560, 60), PlatformUI.Accent, false);
        PlatformUI.Label(box, "Title", string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.title, serviceName),
            new Vector2(0, 185), new Vector2(520, 50), 28, Color.White);
        PlatformUI.Label(box, "Prompt", texts.prompt, new Vector2(0, 120), new Vector2(520, 50), 22, PlatformUI.Ink);
        // One row holds three picks: centres at -170, 0 and 170 with width 160 span -250 to 250
        // inside the 560-wide box. Further users are not shown, but their ids can be typed.
        var shown = Math.Min(users.Count, 3);
        for (var i = 0; i < shown; i++)
        {
            // A local per pass, so each button's handler keeps its own user; capturing i instead
            // would give them all its final value.
            var user = users[i];
            var pick = PlatformUI.Button(box, "SignInPick" + i, user, new Vector2(-170 + i * 170, 55), new Vector2(160, 56), PlatformUI.Accent);
            pick.onClick += () => Answer(user);
            _picks.Add(pick);
        }
        var fieldBack = PlatformUI.Box(box, "SignInField", new Vector2(0, -25), new Vector2(500, 60), Color.White, true);
        var input = fieldBack.gameObject.AddComponent<InputField>();
        input.characterLimit = MAX_ID_LENGTH;
        input.textComponent = PlatformUI.Label(fieldBack.transform, "Text", "", Vector2.Zero, new Vector2(480, 56), 24, PlatformUI.Ink, TextAlign.MiddleLeft);
        input.placeholder = PlatformUI.Label(fieldBack.transform, "Placeholder", texts.placeholder, Vector2.Zero, new Vector2(480, 56), 22,
            PlatformUI.Quiet, TextAlign.MiddleLeft);
        // Leaving the field only recolours it; signing in takes the button.
        input.onEndEdit += _ => MarkField();
        field = input;
        buttonSignIn = PlatformUI.Button(box, "SignInOk", texts.signIn, new Vector2(-120, -140), new Vector2(200, 64), PlatformUI.Accent);
        buttonSignIn.onClick += OnSignIn;
        buttonCancel = PlatformUI.Button(box, "SignInCancel", texts.cancel, new Vector2(120, -140), new Vector2(200, 64), PlatformUI.Quiet);
        buttonCancel.onClick += () => Answer(null);
    }

    private void MarkField()
    {
        if (field is null) return;
        var text = field.text.Trim();
        // An empty field stays white, so one not yet filled in does not look like a mistake.
        if (field.GetComponent<Image>() is { } back) back.color = text.Length == 0 || IsValidId(text) ? Color.White : new Color(1f, 0.85f, 0.85f);
    }

    /// <summary>Signs in as the typed id; an id that is not valid keeps the dialog open, marked.</summary>
    public void OnSignIn()
    {
        // A missing field reads as "", which IsValidId refuses, so the dialog stays open.
        var id = field?.text.Trim() ?? "";
        if (!IsValidId(id))
        {
            MarkField();
            return;
        }
        Answer(id);
    }

    public void Answer(string? id)
    {
        var answer = _answer;
        // Cleared before the callback runs, so a second click, or a call to Answer from inside the
        // callback, finds null and does nothing more.
        _answer = null;
        // Destroyed ahead of the callback, so a callback that throws cannot leave the dialog on
        // screen.
        if (gameObject.IsAlive()) EngineObject.Destroy(gameObject);
        answer?.Invoke(id);
    }
}
