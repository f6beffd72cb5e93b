using System.Numerics;

namespace Vantrel.Runtime;

/// <summary>
/// The store's own confirm sheet, drawn in the window above everything the game shows: the price, and buttons to
/// buy, cancel or have the payment declined. Its texts are the platform's, in the language it was given.
/// </summary>
public sealed class StoreConfirmDialog : Component
{
    public const string NAME = "StoreConfirmDialog";
    public const string BUY = "StoreBtnBuy";
    public const string CANCEL = "StoreBtnCancel";
    public const string FAIL = "StoreBtnFail";
    public const int SORTING_ORDER = 32000;

    // title, line, buy, cancel, fail
    private static readonly Dictionary<string, string[]> s_texts = new()
    {
        ["ko"] = new[] { "구매 확인", "이 상품을 구매하시겠습니까?", "구매", "취소", "결제 실패" },
        ["en"] = new[] { "Confirm purchase", "Do you want to buy this item?", "Buy", "Cancel", "Decline payment" },
        ["de"] = new[] { "Kauf bestätigen", "Möchtest du diesen Artikel kaufen?", "Kaufen", "Abbrechen", "Zahlung ablehnen" },
        ["fr"] = new[] { "Confirmer l'achat", "Voulez-vous acheter cet article ?", "Acheter", "Annuler", "Refuser le paiement" },
        ["es"] = new[] { "Confirmar compra", "¿Quieres comprar este artículo?", "Comprar", "Cancelar", "Rechazar el pago" },
        ["pt"] = new[] { "Confirmar compra", "Deseja comprar este item?", "Comprar", "Cancelar", "Recusar pagamento" },
    };

    private Action<StoreDialogChoice>? _onChoice;

    public bool isOpen => _onChoice is not null;

    /// <summary>Opens the sheet; <paramref name="onChoice"/> runs once with the player's answer.</summary>
    public static StoreConfirmDialog Open(string priceText, string language, Action<StoreDialogChoice> onChoice)
    {
        var texts = s_texts.TryGetValue(language, out var t) ? t : s_texts["en"];
        var root = PlatformUI.Root(NAME, SORTING_ORDER);
        var dialog = root.AddComponent<StoreConfirmDialog>();
        dialog._onChoice = onChoice;

        PlatformUI.Dim(root.transform);
        var sheet = PlatformUI.Box(root.transform, "Sheet", new Vector2(0f, 0f), new Vector2(620f, 360f), new Color(0.97f, 0.97f, 0.98f), true).transform;
        var ink = new Color(0.1f, 0.1f, 0.12f);
        PlatformUI.Label(sheet, "Title", texts[0], new Vector2(0f, 130f), new Vector2(560f, 50f), 32, ink);
        PlatformUI.Label(sheet, "Line", texts[1], new Vector2(0f, 70f), new Vector2(560f, 44f), 24, new Color(0.25f, 0.25f, 0.3f));
        PlatformUI.Label(sheet, "Price", priceText, new Vector2(0f, 10f), new Vector2(560f, 56f), 40, ink);
        dialog.Button(sheet, BUY, texts[2], new Vector2(0f, -70f), new Vector2(540f, 64f), new Color(0.15f, 0.5f, 0.9f), StoreDialogChoice.Buy);
        dialog.Button(sheet, CANCEL, texts[3], new Vector2(-140f, -140f), new Vector2(260f, 52f), new Color(0.55f, 0.56f, 0.6f), StoreDialogChoice.Cancel);
        dialog.Button(sheet, FAIL, texts[4], new Vector2(140f, -140f), new Vector2(260f, 52f), new Color(0.75f, 0.3f, 0.3f), StoreDialogChoice.Fail);
        return dialog;
    }

    /// <summary>Answers as if the player had pressed the button; nothing when already answered.</summary>
    public void Choose(StoreDialogChoice choice)
    {
        var onChoice = _onChoice;
        if (onChoice is null) return;
        _onChoice = null;
        if (gameObject.IsAlive()) EngineObject.Destroy(gameObject);
        onChoice(choice);
    }

    private void Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Color color, StoreDialogChoice choice) =>
        PlatformUI.Button(parent, name, text, position, size, color, 26).onClick += () => Choose(choice);
}
