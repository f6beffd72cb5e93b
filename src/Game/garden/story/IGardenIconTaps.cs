namespace Vantrel.Game.Gardens.Story;

/// <summary>What a garden's tap icons ask of the shown garden, story or decoration.</summary>
public interface IGardenIconTaps
{
    void OnClickForInfo(int propID);
    void OnClickForBuy(int propID);
    void OnBtnReleaseIcon();
}
