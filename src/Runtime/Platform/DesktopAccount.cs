using System.Text.Json;

namespace Vantrel.Runtime;

/// <summary>
/// A desktop stand-in for an outside sign-in service (a social network, a games service, a game centre): it is
/// ready as soon as it is asked, signs in with a test user id picked or typed in a small dialog drawn in the
/// window, and keeps the signed-in user and the users seen before in a file of the data folder, so the next start
/// is still signed in. Signing out forgets the signed-in user.
/// </summary>
public sealed class DesktopAccount
{
    private sealed class State
    {
        public string? user { get; set; }
        public List<string> known { get; set; } = new();
    }

    private static readonly string[] s_testUsers = { "tester_1", "tester_2", "tester_3" };

    public static DesktopAccount Social { get; } = new("social", "Social");
    public static DesktopAccount Games { get; } = new("games", "Games");
    public static DesktopAccount GameCentre { get; } = new("gamecentre", "Game Centre");

    /// <summary>The words of the dialog, shared by every service.</summary>
    public static SignInDialogTexts texts { get; set; } = new();

    public readonly string key;
    /// <summary>The name the dialog shows; the game may give the product's name.</summary>
    public string displayName;
    private bool _bInitialized;
    private Action<string?>? _pending;

    private DesktopAccount(string key, string displayName)
    {
        this.key = key;
        this.displayName = displayName;
    }

    public string FilePath => Path.Combine(DataFolders.Persistent, "platform", key + ".json");

    public bool isInitialized => _bInitialized;

    /// <summary>Makes the service refuse to start, as an outside service may (tests and fault drills).</summary>
    public bool refusesToStart;

    /// <summary>
    /// Nothing to load on a desktop: ready at once, and the answer comes before this returns. Afterwards
    /// <see cref="isInitialized"/> says whether it started.
    /// </summary>
    public void Initialize(Action onAnswer)
    {
        _bInitialized = !refusesToStart;
        onAnswer();
    }

    /// <summary>The signed-in test user, or null.</summary>
    public string? userId => Read().user;

    public bool isSignedIn => userId is not null;

    /// <summary>True while the dialog waits for the player.</summary>
    public bool isAsking => _pending is not null;

    /// <summary>
    /// Signs in. A remembered user answers at once; otherwise the dialog asks, and its answer is the chosen id,
    /// or null when the player cancelled. A second request while the dialog is open cancels the first.
    /// </summary>
    public void LogIn(Action<string?> answer)
    {
        var state = Read();
        if (state.user is not null)
        {
            answer(state.user);
            return;
        }
        var earlier = _pending;
        _pending = answer;
        earlier?.Invoke(null);
        var users = new List<string>(state.known);
        foreach (var t in s_testUsers)
            if (!users.Contains(t)) users.Add(t);
        SignInDialog.Open(displayName, users, texts, OnAnswer);
    }

    private void OnAnswer(string? id)
    {
        var answer = _pending;
        _pending = null;
        if (id is not null && SignInDialog.IsValidId(id))
        {
            var state = Read();
            state.user = id;
            state.known.Remove(id);
            state.known.Insert(0, id);
            if (!Write(state)) id = null;
        }
        else
        {
            id = null;
        }
        answer?.Invoke(id);
    }

    public void LogOut()
    {
        var state = Read();
        if (state.user is null) return;
        state.user = null;
        Write(state);
    }

    private State Read()
    {
        var text = AtomicFile.ReadAllText(FilePath);
        if (text is null) return new State();
        try
        {
            var state = JsonSerializer.Deserialize<State>(text) ?? new State();
            state.known ??= new List<string>();
            state.known.RemoveAll(u => !SignInDialog.IsValidId(u));
            if (!SignInDialog.IsValidId(state.user)) state.user = null;
            return state;
        }
        catch (JsonException e)
        {
            RuntimeLog.Once(LogLevel.Warning, "account-file:" + key, $"sign-in record {FilePath} unreadable, signed out: {e.Message}");
            return new State();
        }
    }

    private bool Write(State state)
    {
        try
        {
            DataFolders.EnsureParent(FilePath);
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(state));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RuntimeLog.Error($"sign-in record {FilePath} not written: {e.Message}");
            return false;
        }
    }

    /// <summary>A new run: nothing initialised, no dialog waiting.</summary>
    public void ResetRun()
    {
        _bInitialized = false;
        _pending = null;
    }
}
