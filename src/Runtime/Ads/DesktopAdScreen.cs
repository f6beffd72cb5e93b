/*
 * Builds a full-window advertisement out of platform UI parts and runs its countdown for one
 * placement. Open sets the fields before it makes the labels and buttons, since those read the
 * chosen texts. Update then lowers the remaining time each frame and rewrites the count until it
 * reaches zero. Close, reached from the close button or from code, destroys the window and tells
 * the placement whether the count had run out.
 */
using System.Globalization;
using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// The full-window advertisement of the desktop ad mediation, above everything the game shows: a countdown, then
/// a close button that reports it watched. Closed before the count ran out, it reports hidden without a reward.
/// Its texts are the platform's, in the language it was given.
/// </summary>
public sealed class DesktopAdScreen : Component
{
    public const string NAME = "DesktopAdScreen";
    public const string CLOSE = "AdBtnClose";
    public const string CLICK = "AdBtnVisit";
    public const int SORTING_ORDER = 32100;

    // title, countdown ({0} seconds), done, close, visit
    private static readonly Dictionary<string, string[]> s_texts = new()
    {
        ["ko"] = new[] { "광고", "{0}초 후 보상", "보상을 받을 수 있습니다", "닫기", "자세히 보기" },
        ["en"] = new[] { "Advertisement", "Reward in {0} s", "Reward earned", "Close", "Learn more" },
        ["de"] = new[] { "Werbung", "Belohnung in {0} s", "Belohnung verdient", "Schließen", "Mehr erfahren" },
        ["fr"] = new[] { "Publicité", "Récompense dans {0} s", "Récompense obtenue", "Fermer", "En savoir plus" },
        ["es"] = new[] { "Anuncio", "Recompensa en {0} s", "Recompensa obtenida", "Cerrar", "Más información" },
        ["pt"] = new[] { "Anúncio", "Recompensa em {0} s", "Recompensa obtida", "Fechar", "Saiba mais" },
    };

    /// <summary>
    /// Doubles as the open flag: Close sets it to null, so the placement hears of the end one time
    /// however often Close is called.
    /// </summary>
    private DesktopAdPlacement? _placement;
    private Text? _count;
    private string[] _texts = s_texts["en"];
    private float _remain;

    public float remainSeconds => _remain;
    public bool isFinished => _remain <= 0f;

    internal static DesktopAdScreen Open(DesktopAdPlacement placement, float seconds, string language)
    {
        var root = PlatformUI.Root(NAME, SORTING_ORDER);
        var screen = root.AddComponent<DesktopAdScreen>();
        screen._placement = placement;
        // A negative duration becomes 0, which makes the screen finished from the start.
        screen._remain = Math.Max(0f, seconds);
        // Keys match exactly, so "it" or "DE" falls back to English.
        screen._texts = s_texts.TryGetValue(language, out var t) ? t : s_texts["en"];

        PlatformUI.Backdrop(root.transform, "Back", new Color(0.08f, 0.09f, 0.14f, 1f));
        PlatformUI.Label(root.transform, "Title", screen._texts[0], new Vector2(0f, 220f), new Vector2(900f, 80f), 56, Color.White);
        var card = PlatformUI.Box(root.transform, "Card", new Vector2(0f, 20f), new Vector2(760f, 260f), new Color(0.25f, 0.45f, 0.75f), true).transform;
        PlatformUI.Label(card, "Unit", placement.rewarded ? "AD +" : "AD", Vector2.Zero, new Vector2(700f, 200f), 120, Color.White);
        screen._count = PlatformUI.Label(root.transform, "Countdown", "", new Vector2(0f, -170f), new Vector2(700f, 60f), 34, new Color(1f, 0.9f, 0.5f));
        PlatformUI.Button(root.transform, CLICK, screen._texts[4], new Vector2(-180f, -270f), new Vector2(300f, 64f), new Color(0.3f, 0.6f, 0.35f), 26)
            .onClick += () => placement.RaiseClicked();
        PlatformUI.Button(root.transform, CLOSE, screen._texts[3], new Vector2(180f, -270f), new Vector2(300f, 64f), new Color(0.55f, 0.56f, 0.6f), 26)
            .onClick += screen.Close;
        // Needed here because Update returns early at zero: opened with 0 seconds, the label would
        // otherwise stay empty.
        screen.ShowCount();
        return screen;
    }

    protected override void Update()
    {
        if (_remain <= 0f) return;
        // Unscaled time keeps the count running while the game's clock is slowed or stopped; the
        // clamp lets the last step land on exactly 0.
        _remain = Math.Max(0f, _remain - Time.UnscaledDeltaTime);
        ShowCount();
    }

    private void ShowCount()
    {
        if (!_count.IsAlive()) return;
        // Rounds up, so 4.2 left shows 5 and 0.3 shows 1; the done text appears just when Close
        // would report watched.
        _count!.text = _remain > 0f
            ? string.Format(CultureInfo.InvariantCulture, _texts[1], (int)MathF.Ceiling(_remain))
            : _texts[2];
    }

    /// <summary>Closes the advertisement as the player's close button does.</summary>
    public void Close()
    {
        var placement = _placement;
        if (placement is null) return;
        // Cleared before the calls below, so a Close made from within them returns at once.
        _placement = null;
        var watched = _remain <= 0f;
        if (gameObject.IsAlive()) EngineObject.Destroy(gameObject);
        placement.Closed(watched);
    }
}
