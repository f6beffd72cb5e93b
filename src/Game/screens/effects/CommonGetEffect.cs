namespace Vantrel.Game.Screens;

/// <summary>A lobby reward pickup (a life, an item, jewels, tokens) flying along a curve into the bar it belongs to.</summary>
public sealed class CommonGetEffect : CommonEffectBase<CommonGetEffect>
{
    public enum E_AssetEffectType
    {
        LIFE = 0,
        ITEM_ERASER = 1,
        ITEM_SCISSOR = 2,
        ITEM_BOOSTER1 = 3,
        ITEM_BOOSTER2 = 4,
        ITEM_BOOSTER3 = 5,
        JEWEL = 6,
        GARDEN_TOKEN = 7,
    }

    public const float FLIGHT_SECONDS = 1f;
    public const float CURVE_DROP = 250f;

    public Image? icon;
    private E_AssetEffectType _eAssetEffectType;

    public E_AssetEffectType kind => _eAssetEffectType;

    /// <summary>The picture of each pickup kind.</summary>
    public static string PictureOf(E_AssetEffectType kind) => kind switch
    {
        E_AssetEffectType.LIFE => "ICON_LIFE",
        E_AssetEffectType.ITEM_ERASER => "ICON_ITEM_11",
        E_AssetEffectType.ITEM_SCISSOR => "ICON_ITEM_12",
        E_AssetEffectType.ITEM_BOOSTER1 => "ICON_ITEM_21",
        E_AssetEffectType.ITEM_BOOSTER2 => "ICON_ITEM_22",
        E_AssetEffectType.ITEM_BOOSTER3 => "ICON_ITEM_23",
        E_AssetEffectType.JEWEL => "ICON_JEWEL",
        E_AssetEffectType.GARDEN_TOKEN => "ICON_TOKEN",
        _ => "ICON_REWARD",
    };

    /// <summary>Where a kind lands: the life bar, the play button for items, the jewel bar, the token bar; else the origin.</summary>
    public static Vector3 GetDestPosition(E_AssetEffectType kind)
    {
        if (!LobbyUIManager.HasInstance) return Vector3.Zero;
        var ui = LobbyUIManager.Instance;
        SlidableUIPositionBase? bar = kind switch
        {
            E_AssetEffectType.LIFE => ui.uiTopLifeBar,
            E_AssetEffectType.JEWEL => ui.uiTopJewelBar,
            E_AssetEffectType.GARDEN_TOKEN => ui.uiTopTokenBar,
            >= E_AssetEffectType.ITEM_ERASER and <= E_AssetEffectType.ITEM_BOOSTER3 => ui.uiBottomPlayBtn,
            _ => null,
        };
        return bar.IsAlive() ? bar!.GetPositionForEffect() : Vector3.Zero;
    }

    public void Play(E_AssetEffectType kind, Vector3 start, Action? onComplete) => Play(kind, start, GetDestPosition(kind), onComplete);

    /// <summary>
    /// Flies to <paramref name="dest"/>; <paramref name="grantsOnArrival"/> marks a callback that grants the reward,
    /// which then runs even if the flight is cut short.
    /// </summary>
    public void Play(E_AssetEffectType kind, Vector3 start, Vector3 dest, Action? onComplete, bool grantsOnArrival = false)
    {
        _eAssetEffectType = kind;
        Carry(onComplete, grantsOnArrival);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (icon.IsAlive()) icon!.sprite = PictureOf(kind);
        start.Z = 0f;
        dest.Z = 0f;
        transform.position = start;
        transform.localScale = Vector3.One;
        var mid = new Vector3((start.X + dest.X) * 0.5f, (start.Y + dest.Y) * 0.5f - CURVE_DROP, 0f);
        SoundManager.Instance.sfx.Play(E_SFX.pn_sfx_getitem_sweep);
        transform.PathTo(new[] { mid, dest }, FLIGHT_SECONDS, Ease.InOutQuart, PathType.CatmullRom).OnComplete(Arrive);
    }

    private void Arrive()
    {
        Land();
        E_SFX? sound = _eAssetEffectType switch
        {
            E_AssetEffectType.LIFE => E_SFX.pn_sfx_getitem_heart,
            >= E_AssetEffectType.ITEM_ERASER and <= E_AssetEffectType.ITEM_BOOSTER3 => E_SFX.pn_sfx_getitem_item,
            E_AssetEffectType.JEWEL => E_SFX.pn_sfx_getitem_jewel,
            E_AssetEffectType.GARDEN_TOKEN => E_SFX.pn_sfx_getitem_coin,
            _ => null,
        };
        if (sound is { } s) SoundManager.Instance.sfx.Play(s);
        Hide();
    }
}
