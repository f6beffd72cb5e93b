using Vantrel.Game.Boards;

namespace Vantrel.Game.MatchEngine;

/// <summary>The pooled instance of an item, or a shared hidden stand-in when the instance no longer exists.</summary>
internal static class PoolItemExtensions
{
    private static GameObject? s_detached;

    extension(PoolItemContainer item)
    {
        public GameObject gameObject
        {
            get
            {
                if (item._object.IsAlive()) return item._object;
                if (!s_detached.IsAlive())
                {
                    s_detached = new GameObject("DetachedEffect");
                    s_detached.SetActive(false);
                }
                return s_detached;
            }
        }
    }
}
