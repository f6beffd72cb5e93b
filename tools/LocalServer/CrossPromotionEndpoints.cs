namespace Vantrel.LocalServer;

/// <summary>
/// The service platform's API, "/common/api.php": a form POST with "cmd", "app_key" and "device", answered with
/// the promotion of <see cref="CrossPromotionCatalog"/> as JSON.
/// </summary>
public static class CrossPromotionEndpoints
{
    public const string PATH = "/common/api.php";
    public const int MAX_FORM_BYTES = 16 * 1024;

    public static LoopbackRoutes MapCrossPromotion(this LoopbackRoutes app, CrossPromotionCatalog catalog) =>
        app.MapFormPost(PATH, MAX_FORM_BYTES,
            form => catalog.Answer(form.GetValueOrDefault("cmd"), form.GetValueOrDefault("app_key"), form.GetValueOrDefault("device")));
}
