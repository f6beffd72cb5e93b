namespace Vantrel.Game.Data;

/// <summary>A font by its file name in the content fonts folder, at a size.</summary>
public sealed record GameFont(string name, int size);
