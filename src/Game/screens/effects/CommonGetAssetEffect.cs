/*
 * Shows a reward icon at a start point, holds it there while its animator state plays, then flies
 * and scales it to a target. Play takes picture, state, delay, duration and end scale from the
 * static lookups by kind, and starts the tweens. Arrive follows the flight: it hides the icon,
 * calls Land and plays the burst, whose end calls Hide. The running flight is kept in _flight so
 * that Hide can stop it early.
 */
namespace Vantrel.Game.Screens;

/// <summary>A reward icon (moves, unlimited life, jewels, items) that waits a moment, then flies along a curve to its target and grows or shrinks to fit it.</summary>
public sealed class CommonGetAssetEffect : CommonEffectBase<CommonGetAssetEffect>
{
    public const float CURVE_DROP = 250f;
    public const string ICON_ANIMATOR = "GetAssetIcon";

    /// <summary>The flying icon; its animator plays the kind's state while the icon waits to fly.</summary>
    public Image? icon;
    /// <summary>The arrival burst at the target.</summary>
    public ParticleSystem? goCompleteEff;
    /// <summary>The move count on a single-move icon and on the others.</summary>
    public Text? OneMoveObj;
    public Text? TwoMoveObj;
    [NotCopied] private Animator? _animIcon;
    [NotCopied] private Tween? _flight;
    [NotCopied] private Vector3 _target;
    private AssetEffectType _kind;

    public AssetEffectType kind => _kind;

    /// <summary>
    /// An unknown kind logs an error and yields an empty name, which makes Play skip the animator.
    /// </summary>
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

    /// <summary>
    /// Seconds the icon waits before flying. With GetFlyDuration added, a jewel arrives after about
    /// 1.23 + 0.83 = 2.07 s and the other known kinds after 1.53 + 0.5 = 2.03 s. The jewel arm
    /// comes before the range test, so it wins for jewels.
    /// </summary>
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
        // A width of 0 means no fitting; the divisions below would otherwise shrink the icon to
        // nothing. For a width of 64, a first item ends at 64 / 128 = 0.5 and a move icon at 64 *
        // 1.5 / 100 = 0.96.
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

    /// <summary>
    /// Logs and passes the fallback through, so that a switch arm can report an unknown kind and
    /// still return a value.
    /// </summary>
    private static T Unknown<T>(T value)
    {
        Debug.LogError();
        return value;
    }

    /// <summary>
    /// The three move kinds share the default picture; an unknown kind gets it too, with no error
    /// logged here.
    /// </summary>
    public static string PictureOf(AssetEffectType kind) => kind switch
    {
        AssetEffectType.E_JEWEL => "ICON_JEWEL",
        AssetEffectType.E_LIFE_UNLIMITED => "ICON_LIFE_UNLIMITED",
        AssetEffectType.E_ITEM_1 => "ICON_ITEM_11",
        AssetEffectType.E_ITEM_2 => "ICON_ITEM_12",
        _ => "ICON_MOVES",
    };

    /// <summary>The moves a move icon shows ("+5", "+3", "+2", or "+1" for the single move); empty for other kinds.</summary>
    public static string MovesLabel(AssetEffectType kind, bool isOne) => kind switch
    {
        AssetEffectType.E_MOVE_5 => "+5",
        AssetEffectType.E_MOVE_3 => "+3",
        AssetEffectType.E_MOVE_2 => isOne ? "+1" : "+2",
        _ => "",
    };

    public void Play(AssetEffectType kind, Vector3 start, Vector3 target, Action? onComplete, float targetWidth, float factor, bool isOne, int moves = 0)
    {
        _kind = kind;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Carry(onComplete);
        if (icon.IsAlive())
        {
            icon!.sprite = PictureOf(kind);
            icon.gameObject.SetActive(true);
        }
        goCompleteEff?.gameObject.SetActive(false);
        var shown = MovesLabel(kind, isOne);
        // A positive count replaces the kind's own number, so E_MOVE_5 with 7 moves shows "+7".
        // The length test keeps other kinds without a label.
        if (shown.Length > 0 && moves > 0) shown = "+" + moves;
        OneMoveObj?.gameObject.SetActive(shown.Length > 0 && isOne);
        TwoMoveObj?.gameObject.SetActive(shown.Length > 0 && !isOne);
        var label = isOne ? OneMoveObj : TwoMoveObj;
        if (label.IsAlive()) label!.text = shown;
        start.Z = 0f;
        target.Z = 0f;
        transform.position = start;
        _target = target;
        // The previous flight left the end scale on the transform, so a replay has to start again
        // from 1.
        transform.localScale = Vector3.One;
        if (icon.IsAlive()) icon!.transform.localScale = Vector3.One;
        // The curve's middle point: a factor of 0.5 gives the halfway point, lowered by
        // CURVE_DROP. From (0, 0) to (200, 400) that is (100, 200 - 250) = (100, -50), so the icon
        // dips before it rises.
        var mid = new Vector3((start.X + target.X) * factor, (start.Y + target.Y) * factor - CURVE_DROP, 0f);
        _animIcon ??= icon.IsAlive() ? icon!.GetComponent<Animator>() : null;
        var state = GetAnimName(kind);
        if (_animIcon is not null && state.Length > 0) AnimationPlayer.PlayAnimator(_animIcon, state, 0f);
        var fly = GetFlyDuration(kind);
        var delay = GetDelayTime(kind);
        var scale = GetIconTargetScale(kind, targetWidth);
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_buy_ingame_item);
        // An unknown kind has neither delay nor duration, so it jumps to the target and arrives
        // before Play returns.
        if (fly <= 0f && delay <= 0f)
        {
            transform.position = target;
            Arrive();
            return;
        }
        _flight = transform.PathTo(new[] { mid, target }, fly, Ease.InCubic, PathType.CatmullRom).SetDelay(delay).OnComplete(Arrive);
        // Same delay and duration as the path, so the icon reaches its end size as it arrives.
        transform.ScaleTo(scale, fly).SetDelay(delay);
    }

    private void Arrive()
    {
        // Forgotten first, so that a Hide from here on doesn't kill a flight that has already
        // ended.
        _flight = null;
        icon?.gameObject.SetActive(false);
        OneMoveObj?.gameObject.SetActive(false);
        TwoMoveObj?.gameObject.SetActive(false);
        // Landing comes before the burst, so the caller is answered at arrival and not after the
        // particles.
        Land();
        if (!EngineObject.IsAlive(goCompleteEff))
        {
            Hide();
            return;
        }
        goCompleteEff!.transform.position = _target;
        AnimationPlayer.PlayParticleSystem(goCompleteEff, Hide);
    }

    /// <summary>
    /// Stops a flight still waiting or under way before the base hides the object; after an arrival
    /// there is none left to stop.
    /// </summary>
    public override void Hide()
    {
        _flight?.Kill();
        _flight = null;
        base.Hide();
    }
}
