namespace Vantrel.Game.Foundation;

/// <summary>A plain object made once, on first use of the type, and kept for the whole run.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static readonly T instance = new();
    private static readonly object padlock = new();

    public static T Instance
    {
        get
        {
            lock (padlock) return instance;
        }
    }
}
