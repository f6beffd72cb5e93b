namespace Vantrel.Game.MatchEngine;

/// <summary>Templates the engine instantiates by name (swap effects, the plane template).</summary>
internal static class EngineResources
{
    public static GameObject? Get(string name) => Templates.Has(name) ? Templates.Get(name) : null;
}
