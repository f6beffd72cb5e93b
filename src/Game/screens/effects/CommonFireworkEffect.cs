/*
 * Sets off three firework copies under one object and reports back when the last copy ends.
 * ShowEffect places the object, hands the callback to the base through Carry, builds the copies on
 * the first call and starts them together. End plays the sound, calls Land and leaves the removal
 * to HideNextFrame, one frame later.
 */
using Vantrel.Game.Gardens.Story;

namespace Vantrel.Game.Screens;

/// <summary>Three fireworks side by side over a point; the third one's end plays the focus sound and calls back once.</summary>
public sealed class CommonFireworkEffect : CommonEffectBase<CommonFireworkEffect>
{
    public static readonly Vector3[] POSITIONS = { new(-360f, 100f, 0f), new(0f, -50f, 0f), new(360f, 100f, 0f) };

    [NotCopied] private List<GameObject>? _effectList;

    public IReadOnlyList<GameObject> fireworks => (IReadOnlyList<GameObject>?)_effectList ?? Array.Empty<GameObject>();

    public void ShowEffect(Vector3 position, Action? onComplete)
    {
        gameObject.SetActive(true);
        transform.position = new Vector3(position.X, position.Y, 0f);
        Carry(onComplete);
        if (_effectList is null)
        {
            _effectList = new List<GameObject>();
            var template = ResourceManager.Instance.Get(GardenManager.FIREWORK);
            for (var i = 0; template is not null && i < POSITIONS.Length; i++) _effectList.Add(GameObject.Instantiate(template, transform));
        }
        // Without a template the list stays empty and no particle end would ever come, so End runs
        // at once and the caller isn't left waiting.
        if (_effectList.Count < POSITIONS.Length)
        {
            End();
            return;
        }
        for (var i = 0; i < _effectList.Count; i++)
        {
            var firework = _effectList[i];
            firework.transform.SetParent(transform, false);
            firework.transform.localPosition = POSITIONS[i];
            firework.SetActive(true);
            // Only index 2 carries End; passing it for all three would land the effect three
            // times.
            AnimationPlayer.PlayParticleSystem(firework.GetComponent<ParticleSystem>(), i == POSITIONS.Length - 1 ? End : null);
        }
    }

    private void End()
    {
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_item_focus);
        Land();
        StartRoutine(HideNextFrame());
    }

    private IEnumerator HideNextFrame()
    {
        // The wait lets the particle callback that called End return before its object is
        // destroyed.
        yield return null;
        Hide();
        EngineObject.Destroy(gameObject);
    }
}
