using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>One row of the reward box: the picture of its kind and its count (minutes for a timed unlimited period).</summary>
public sealed class PlotvaleRewardItem : Component
{
    public List<GameObject> lstRewardItem = new();
    public Text? txtCount;
    private CommonGetEffect.E_AssetEffectType _type;
    private int _count;
    private bool _unlimited;

    public CommonGetEffect.E_AssetEffectType type => _type;
    public int count => _count;
    public bool unlimited => _unlimited;

    public void SetData(CommonGetEffect.E_AssetEffectType type, int count, bool unlimited)
    {
        _type = type;
        _count = count;
        _unlimited = unlimited;
        for (var i = 0; i < lstRewardItem.Count; i++) lstRewardItem[i].SetActive(i == (int)type);
        if (txtCount is not null) txtCount.text = unlimited ? string.Format(CultureInfo.CurrentCulture, GameText.Get(PlotvaleTemplates.STRING_MINUTES), count) : count.ToString(CultureInfo.CurrentCulture);
    }
}
