/*
 * Keeps one of two pictures active according to the screen's shape. Awake applies the current size
 * and Update compares it each frame with the last one applied, so the objects are toggled only
 * when the size changes.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Shows the portrait or the landscape notch picture to match the screen.</summary>
public sealed class NotchSample : Component
{
    public GameObject? portrait;
    public GameObject? landscape;
    private int _lastWidth = -1, _lastHeight = -1;

    public void Initialize(Transform parent)
    {
        transform.SetParent(parent, false);
        transform.localScale = Vector3.One;
        transform.Stretch();
    }

    public void Show() => gameObject.SetActive(true);
    public void Hide() => gameObject.SetActive(false);

    protected override void Awake() => Apply(Screen.width, Screen.height);

    protected override void Update()
    {
        if (Screen.width != _lastWidth || Screen.height != _lastHeight) Apply(Screen.width, Screen.height);
    }

    private void Apply(int w, int h)
    {
        _lastWidth = w; _lastHeight = h;
        // The two tests are exact opposites, so one picture is on at a time; a square screen
        // counts as landscape.
        portrait?.SetActive(w < h);
        landscape?.SetActive(w >= h);
    }
}
