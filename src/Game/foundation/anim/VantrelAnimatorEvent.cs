/*
 * Keeps its listeners in one multicast delegate, so Invoke calls them in the order they were added
 * and does nothing while there are none.
 */
namespace Vantrel.Game.Foundation;

/// <summary>An event whose listeners receive a <see cref="VantrelAnimator"/>.</summary>
public sealed class VantrelAnimatorEvent
{
    private Action<VantrelAnimator>? _listeners;

    public void AddListener(Action<VantrelAnimator> listener) => _listeners += listener;

    public void RemoveListener(Action<VantrelAnimator> listener) => _listeners -= listener;

    public void Invoke(VantrelAnimator animator) => _listeners?.Invoke(animator);
}
