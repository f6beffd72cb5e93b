using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.Runtime;

/// <summary>
/// A desktop stand-in for an outside sign-in service (a social network, a games service, a game centre): it is
/// ready as soon as it is asked, signs in with a test user id picked or typed in a small dialog drawn in the
/// window, and keeps the signed-in user and the users seen before in a file of the data folder, so the next start
/// is still signed in. Signing out forgets the signed-in user. As a real service gives a game an id token, it
/// gives a signed identity assertion for its signed-in user (<see cref="IdentityToken"/>), signed with a key of the
/// data folder whose public half lies beside it for the game server that checks the assertions.
/// </summary>
public sealed class DesktopAccount : ISignIn
{
    private sealed class State
    {
        public string? user { get; set; }
        public List<string> known { get; set; } = new();
    }

    private static readonly string[] s_testUsers = { "tester_1", "tester_2", "tester_3" };

    /// <summary>The key of the social network's stand-in.</summary>
    public const string SOCIAL = "social";
    /// <summary>The key of the games service's stand-in.</summary>
    public const string GAMES = "games";
    /// <summary>The key of the game centre's stand-in.</summary>
    public const string GAME_CENTRE = "gamecentre";

    /// <inheritdoc/>
    public SignInDialogTexts texts { get; set; } = new();

    public const string FOLDER = "platform";
    public const string KEY_FILE = "signin-key.pem";
    public const string PUBLIC_KEY_FILE = "signin-public-key.pem";
    /// <summary>The issuer an assertion names: this prefix and the service's <see cref="key"/>.</summary>
    public const string ISSUER_PREFIX = "vantrel-desktop/";
    /// <summary>How long an assertion is good for; a new one is made for each sign-in request.</summary>
    public static readonly TimeSpan ASSERTION_LIFETIME = TimeSpan.FromHours(1);

    // One signing key for the three services of a data folder, opened once per folder.
    private static readonly object s_keyLock = new();
    private static (string folder, RSA rsa)? s_key;

    public readonly string key;
    /// <summary>The name the dialog shows; the game may give the product's name.</summary>
    public string displayName { get; set; }
    private bool _bInitialized;
    private Action<string?>? _pending;
    private SignInDialog? _dialog;

    /// <summary>A service keeping its record under <paramref name="key"/> in the data folder.</summary>
    public DesktopAccount(string key, string displayName)
    {
        this.key = key;
        this.displayName = displayName;
    }

    public string FilePath => Path.Combine(DataFolders.Persistent, FOLDER, key + ".json");

    /// <summary>The issuer of this service's assertions.</summary>
    public string issuer => ISSUER_PREFIX + key;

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

    /// <summary>The dialog now open, if any.</summary>
    public SignInDialog? dialog => _dialog.IsAlive() && _dialog!.isOpen ? _dialog : null;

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
        // The earlier request is answered with no user, and its dialog closes, before this one asks.
        if (dialog is { } open) open.Answer(null);
        var earlier = _pending;
        _pending = null;
        earlier?.Invoke(null);
        var users = new List<string>(state.known);
        foreach (var t in s_testUsers)
            if (!users.Contains(t)) users.Add(t);
        _pending = answer;
        _dialog = SignInDialog.Open(displayName, users, texts, OnAnswer);
    }

    private void OnAnswer(string? id)
    {
        var answer = _pending;
        _pending = null;
        _dialog = null;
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

    /// <summary>
    /// A signed identity assertion for the signed-in user, as a real service's id token: a JSON Web Token signed
    /// with RS256, naming this service as issuer, the user as subject and <paramref name="audience"/> (the game's
    /// client id) as audience, good for <see cref="ASSERTION_LIFETIME"/>. Null when nobody is signed in or the key
    /// cannot be kept.
    /// </summary>
    public string? IdentityToken(string audience)
    {
        var user = userId;
        if (user is null) return null;
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var payload = new JsonObject
        {
            ["iss"] = issuer,
            ["sub"] = user,
            ["aud"] = audience,
            ["iat"] = now,
            ["exp"] = now + (long)ASSERTION_LIFETIME.TotalSeconds,
        };
        lock (s_keyLock)
        {
            RSA rsa;
            try { rsa = SigningKey(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
            {
                RuntimeLog.Once(LogLevel.Error, "signin-key", $"the sign-in services' key cannot be kept ({e.Message}); no identity assertion is given");
                return null;
            }
            var header = new JsonObject { ["alg"] = "RS256", ["typ"] = "JWT", ["kid"] = KeyId(rsa) };
            var signed = Base64Url(Encoding.UTF8.GetBytes(header.ToJsonString())) + "." + Base64Url(Encoding.UTF8.GetBytes(payload.ToJsonString()));
            var signature = rsa.SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            return signed + "." + Base64Url(signature);
        }
    }

    /// <summary>The public half of the assertions' key, beside it in the data folder: what a game server checks them with.</summary>
    public static string PublicKeyPath => Path.Combine(DataFolders.Persistent, FOLDER, PUBLIC_KEY_FILE);

    // Under s_keyLock: the key of the present data folder, made on first use.
    private static RSA SigningKey()
    {
        var folder = Path.Combine(DataFolders.Persistent, FOLDER);
        if (s_key is { } open && open.folder == folder) return open.rsa;
        s_key?.rsa.Dispose();
        s_key = null;
        var rsa = OwnerKeyFile.Open(Path.Combine(folder, KEY_FILE), Path.Combine(folder, PUBLIC_KEY_FILE), "the sign-in services' key");
        s_key = (folder, rsa);
        return rsa;
    }

    private static string KeyId(RSA rsa) => Base64Url(SHA256.HashData(rsa.ExportSubjectPublicKeyInfo()))[..16];

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
