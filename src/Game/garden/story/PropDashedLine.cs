namespace Vantrel.Game.Gardens.Story;

/// <summary>The dashed guide line drawn round the place of a prop not yet bought.</summary>
public sealed class PropDashedLine : DisplayComponent
{
}
