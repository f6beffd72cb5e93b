namespace Vantrel.Game;

/// <summary>The decoration garden's props: preview, confirm and cancel.</summary>
public sealed class PetalnookManager : SceneSingleton<PetalnookManager>
{
    public int previewProp { get; private set; } = -1;

    public void OnSelectFurniture(int prop, int type, bool showEffect, bool isNewProp) => previewProp = prop;
    public void OnCancleIcon() => previewProp = -1;
    public void OnChangeCancelIcon() => previewProp = -1;
    public void OnConfirmNoOptionIcon() => previewProp = -1;
    public void OnConfirmIcon() => previewProp = -1;

    /// <summary>True when a first-time variant popup follows (none without the garden).</summary>
    public bool OnConfirmChangeIcon()
    {
        previewProp = -1;
        return false;
    }
}
