namespace Vantrel.Game.Foundation;

/// <summary>A scene component that can show and hide its object, with the game's wake and destroy hooks.</summary>
public class DisplayComponent : Component
{
    protected override void Awake() => VantrelAwake();

    protected override void OnDestroy() => VantrelOnDestroy();

    public virtual void VantrelAwake() { }

    public virtual void VantrelOnDestroy() { }

    public virtual void Show()
    {
        if (this.IsAlive() && gameObject.IsAlive()) gameObject.SetActive(true);
    }

    public virtual void Hide()
    {
        if (this.IsAlive() && gameObject.IsAlive()) gameObject.SetActive(false);
    }

    public bool IsShowInHierachy() => gameObject.IsAlive() && gameObject.activeInHierarchy;

    public bool IsShowSelf() => gameObject.IsAlive() && gameObject.activeSelf;
}
