/*
 * Callers yield the objects handed out here instead of constructing their own. WaitForSeconds
 * makes one object per distinct duration on first request and keeps it in a dictionary from then
 * on.
 */
namespace Vantrel.Game.Foundation;

/// <summary>Shared wait objects, so routine waits create no garbage.</summary>
public static class YieldInstructionCache
{
    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => x == y;
        public int GetHashCode(float obj) => obj.GetHashCode();
    }

    private static readonly Dictionary<float, Vantrel.Runtime.WaitForSeconds> _timeInterval = new(new FloatComparer());

    public static readonly Vantrel.Runtime.WaitForEndOfFrame WaitForEndOfFrame = Vantrel.Runtime.WaitForEndOfFrame.Instance;
    public static readonly Vantrel.Runtime.WaitForFixedUpdate WaitForFixedUpdate = Vantrel.Runtime.WaitForFixedUpdate.Instance;

    public static Vantrel.Runtime.WaitForSeconds WaitForSeconds(float seconds)
    {
        // Durations match by exact float equality and entries are not removed, so this suits a
        // small set of fixed values; constantly varying ones would each add an entry.
        if (!_timeInterval.TryGetValue(seconds, out var wait))
        {
            wait = new Vantrel.Runtime.WaitForSeconds(seconds);
            _timeInterval.Add(seconds, wait);
        }
        return wait;
    }
}
