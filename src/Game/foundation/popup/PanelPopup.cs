/*
 * Animates a panel on top of the blocker's own opening and closing. The canvas group found at
 * awake decides whether the panel takes part; without it only the blocker routine runs. The tweens
 * are started without waiting, so the blocker routine that is yielded last sets how long each
 * routine lasts.
 */
namespace Vantrel.Game.Foundation;

/// <summary>A blocker popup whose panel fades in and springs from a smaller scale.</summary>
public abstract class PanelPopup : BlockerPopup
{
    public GameObject? panel;
    public float SCALE = 0.6f;
    public float SECONDS = 0.3f;
    [NotCopied] protected CanvasGroup? _cgPanel;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        // Looked up only here, so panel must be assigned before awake.
        if (panel.IsAlive()) _cgPanel = panel.GetComponent<CanvasGroup>();
    }

    public override IEnumerator ProcessPopupOpenByScaleRoutine()
    {
        if (_cgPanel.IsAlive())
        {
            // Start values are set before the tweens, which run from them to 1.
            _cgPanel.alpha = 0f;
            _cgPanel.FadeTo(1f, 0.25f);
            var t = panel!.transform;
            t.localScale = new Vector3(SCALE, SCALE, SCALE);
            t.ScaleXTo(1f, SECONDS).SetEase(Ease.OutBack);
            t.ScaleYTo(1f, SECONDS).SetEase(Ease.OutBack);
        }
        yield return BlockerOpenRoutine();
    }

    public override IEnumerator ProcessPopupCloseByScaleRoutine()
    {
        if (_cgPanel.IsAlive())
        {
            var t = panel!.transform;
            t.ScaleXTo(SCALE, SECONDS).SetEase(Ease.InBack);
            t.ScaleYTo(SCALE, SECONDS).SetEase(Ease.InBack);
            _cgPanel.FadeTo(0f, 0.2f);
        }
        yield return BlockerCloseRoutine();
    }
}
