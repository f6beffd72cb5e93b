/*
 * Builds foundation popups from code and hands their builders to Templates.
 * SceneBuilders.RegisterAll calls RegisterAll at start-up, which makes no popup itself; a builder
 * runs on its template's first use. Each builder here lets PopupTemplateKit.BuildPanel set up the
 * popup component and its panel, then places labels and buttons on that panel. The common and quit
 * popups receive their controls through fields, so a control replaced there must be assigned
 * again.
 */
using Vantrel.Game.Store;

namespace Vantrel.Game.Foundation;

/// <summary>The templates of the foundation's popups, built by code.</summary>
public static class FlowTemplates
{
    /// <summary>String ids of the tutorial pages: page n has phases 900101 + n * 10 + phase (up to three).</summary>
    public const int TUTORIAL_STRING_BASE = 900101;
    /// <summary>
    /// BuildTutorial indexes TUTORIAL_PHASES by page, so this must not exceed that array's length.
    /// With 8 pages the string ids run from 900101 (page 0) to 900171 (page 7).
    /// </summary>
    public const int TUTORIAL_PAGES = 8;

    /// <summary>How many phases each tutorial page has.</summary>
    public static readonly int[] TUTORIAL_PHASES = { 2, 1, 1, 1, 1, 1, 1, 1 };

    /// <summary>
    /// The keys come from nameof, so renaming a popup class also changes the name its template is
    /// found under.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(nameof(PopupCommon), BuildPopupCommon);
        Templates.Register(nameof(PopupApplicationQuit), BuildQuit);
        Templates.Register(nameof(PopupTutorial), BuildTutorial);
        Templates.Register(nameof(PopupLifeShop), PopupLifeShop.BuildTemplate);
        PopupAddDownload.RegisterTemplate();
    }

    // Templates are built on first use, after the tables have loaded, so texts resolve then.
    private static string Text(int id) => GameText.Get(id);

    private static void BuildPopupCommon(GameObject root)
    {
        var size = new Vector2(680, 420);
        var (popup, panel) = PopupTemplateKit.BuildPanel<PopupCommon>(root, "", size);
        popup.descText = UIBuild.Label(panel, "Desc", "", new Vector2(0, 50), new Vector2(600, 220), 30, UIBuild.TextDark);
        // Both passes create the same controls at the same places under separate parents, so the
        // popup can switch layouts by showing one parent and hiding the other.
        foreach (var large in new[] { false, true })
        {
            var layout = UIBuild.Stretch(panel, large ? "Large" : "Small");
            var x = PopupTemplateKit.CloseButton(layout.transform, size);
            // The centred single button spans x -130 to 130 and overlaps both Cancel (-280 to -20)
            // and Apply (20 to 280), so a layout can show either it or the pair, not all three.
            var one = UIBuild.Button(layout.transform, "BtnOne", "", new Vector2(0, -140), new Vector2(260, 80), UIBuild.ButtonColor);
            var cancel = UIBuild.Button(layout.transform, "BtnCancel", "", new Vector2(-150, -140), new Vector2(260, 80), UIBuild.ButtonAltColor);
            var apply = UIBuild.Button(layout.transform, "BtnApply", "", new Vector2(150, -140), new Vector2(260, 80), UIBuild.ButtonColor);
            if (large)
            {
                popup.largeObject = layout; popup.buttonLargeX = x; popup.buttonLargeOne = one; popup.textLargeOne = UIBuild.LabelOf(one);
                popup.buttonLargeCancel = cancel; popup.textLargeCancel = UIBuild.LabelOf(cancel);
                popup.buttonLargeApply = apply; popup.textLargeApply = UIBuild.LabelOf(apply);
            }
            else
            {
                popup.smallObject = layout; popup.buttonSmallX = x; popup.buttonSmallOne = one; popup.textSmallOne = UIBuild.LabelOf(one);
                popup.buttonSmallCancel = cancel; popup.textSmallCancel = UIBuild.LabelOf(cancel);
                popup.buttonSmallApply = apply; popup.textSmallApply = UIBuild.LabelOf(apply);
            }
        }
        // Both layouts are created active and would cover each other; hiding the large one makes
        // the small one the starting state.
        popup.largeObject!.SetActive(false);
    }

    private static void BuildQuit(GameObject root)
    {
        var size = new Vector2(640, 380);
        var (popup, panel) = PopupTemplateKit.BuildPanel<PopupApplicationQuit>(root, Text(900001), size);
        UIBuild.Label(panel, "Desc", Text(900002), new Vector2(0, 20), new Vector2(560, 120), 28, UIBuild.TextDark);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
        // Staying is the safe choice (green); quitting is the one to think twice about.
        popup.btnCancel = UIBuild.Button(panel, "BtnCancel", Text(2), new Vector2(-140, -120), new Vector2(240, 76), UIBuild.ButtonColor);
        popup.btnQuit = UIBuild.Button(panel, "BtnQuit", Text(900003), new Vector2(140, -120), new Vector2(240, 76), UIBuild.ButtonAltColor);
    }

    /// <summary>Tutorial: child 0 the blocker, child 1 the panel, which is also the page container (one child per page, phases below).</summary>
    private static void BuildTutorial(GameObject root)
    {
        var size = new Vector2(760, 460);
        var (popup, panel) = PopupTemplateKit.BuildPanel<PopupTutorial>(root, "", size);
        var pages = panel.gameObject;
        for (var p = 0; p < TUTORIAL_PAGES; p++)
        {
            var page = UIBuild.Stretch(panel, "Page" + p);
            for (var phase = 0; phase < TUTORIAL_PHASES[p]; phase++)
            {
                // Without loaded tables the page text stays empty instead of being looked up.
                // Otherwise the id is computed: page 0, phase 1 gives 900102, and page 3, phase 0
                // gives 900131.
                var text = TableManager.HasInstance && TableManager.Instance.isLoadComplete
                    ? GameText.Get(TUTORIAL_STRING_BASE + p * 10 + phase)
                    : "";
                var go = UIBuild.Rect(page.transform, "Phase" + phase, Vector2.Zero, size);
                // The picture name carries the same two indexes as the text, so page 0, phase 1
                // shows "tutorial_0_1"; adding a phase needs both a picture and a string.
                UIBuild.Image(go.transform, "Picture", "tutorial_" + p + "_" + phase, new Vector2(0, 80), new Vector2(260, 180), Color.White);
                UIBuild.Label(go.transform, "Text", text, new Vector2(0, -70), new Vector2(680, 110), 28, UIBuild.TextDark);
                UIBuild.Button(go.transform, "BtnNext", Text(1), new Vector2(0, -170), new Vector2(220, 70), UIBuild.ButtonColor);
            }
        }
        _ = popup;
        _ = pages;
    }
}
