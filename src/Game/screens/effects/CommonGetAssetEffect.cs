using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>A reward icon (moves, unlimited life, jewels, items) that waits a moment, then flies along a curve to its target and grows or shrinks to fit it.</summary>
public sealed class CommonGetAssetEffect : Component
{
    public const float CURVE_DROP = 250f;

    public Image? icon;
    [NotCopied] private Action? _OnComplete;
    [NotCopied] private Action<CommonGetAssetEffect>? _onRelease;
    [NotCopied] private Tween? _flight;

    internal void SetRelease(Action<CommonGetAssetEffect> onRelease) => _onRelease = onRelease;

    public static string GetAnimName(AssetEffectType kind) => kind switch
    {
        AssetEffectType.E_MOVE_3 => "move_3",
        AssetEffectType.E_MOVE_5 => "move_5",
        AssetEffectType.E_LIFE_UNLIMITED => "life_infinit",
        AssetEffectType.E_JEWEL => "jewel_code",
        AssetEffectType.E_ITEM_1 => "item01",
        AssetEffectType.E_ITEM_2 => "item02",
        AssetEffectType.E_MOVE_2 => "move_2",
        _ => Unknown(""),
    };

    public static float GetDelayTime(AssetEffectType kind) => kind switch
    {
        AssetEffectType.E_JEWEL => 1.2333333f,
        >= AssetEffectType.E_MOVE_3 and <= AssetEffectType.E_MOVE_2 => 1.5333333f,
        _ => Unknown(0f),
    };

    public static float GetFlyDuration(AssetEffectType kind) => kind switch
    {
        AssetEffectType.E_JEWEL => 0.8333333f,
        >= AssetEffectType.E_MOVE_3 and <= AssetEffectType.E_MOVE_2 => 0.5f,
        _ => Unknown(0f),
    };

    /// <summary>The end scale for a target <paramref name="width"/> wide; 1 for a width of 0 or an unknown kind.</summary>
    public static float GetIconTargetScale(AssetEffectType kind, float width)
    {
        if (width == 0f) return 1f;
        return kind switch
        {
            AssetEffectType.E_MOVE_3 or AssetEffectType.E_MOVE_5 or AssetEffectType.E_MOVE_2 => width * 1.5f / 100f,
            AssetEffectType.E_LIFE_UNLIMITED => width / 117f,
            AssetEffectType.E_JEWEL => width / 100f,
            AssetEffectType.E_ITEM_1 => width / 128f,
            AssetEffectType.E_ITEM_2 => width / 145f,
            _ => 1f,
        };
    }

    private static T Unknown<T>(T value)
    {
        Debug.LogError();
        return value;
    }

    public static string PictureOf(AssetEffectType kind) => kind switch
    {
        AssetEffectType.E_JEWEL => "ICON_JEWEL",
        AssetEffectType.E_LIFE_UNLIMITED => "ICON_LIFE_UNLIMITED",
        AssetEffectType.E_ITEM_1 => "ICON_ITEM_11",
        AssetEffectType.E_ITEM_2 => "ICON_ITEM_12",
        _ => "ICON_MOVES",
    };

    public void Play(AssetEffectType kind, Vector3 start, Vector3 target, Action? onComplete, float targetWidth, float factor, bool isOne)
    {
        _OnComplete = onComplete;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (icon.IsAlive()) icon!.sprite = PictureOf(kind);
        start.Z = 0f;
        target.Z = 0f;
        transform.position = start;
        transform.localScale = Vector3.One;
        var mid = new Vector3((start.X + target.X) * factor, (start.Y + target.Y) * factor - CURVE_DROP, 0f);
        var fly = GetFlyDuration(kind);
        var scale = GetIconTargetScale(kind, targetWidth);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_buy_ingame_item);
        _flight = transform.PathTo(new[] { mid, target }, fly, Ease.InCubic).SetDelay(GetDelayTime(kind)).OnComplete(Arrive);
        transform.ScaleTo(scale, fly).SetDelay(GetDelayTime(kind));
    }

    private void Arrive()
    {
        _flight = null;
        var callback = _OnComplete;
        _OnComplete = null;
        callback?.Invoke();
        Hide();
    }

    public void Hide()
    {
        _flight?.Kill();
        _flight = null;
        if (gameObject.IsAlive()) gameObject.SetActive(false);
        _onRelease?.Invoke(this);
    }
}
