using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The jewel counter; also the point jewel rewards fly to.</summary>
public sealed class UITopJewelBar : LobbyCounterBar
{
    public Image? iconJewel;

    protected override int ProfileValue => user.jewel;

    public override void SetPositionForEffect() =>
        _vecPosiForEffect = iconJewel.IsAlive() ? iconJewel!.transform.position : transform.position;

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) return;
        if (ProfileValue < value) SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_jewel_consume);
        SetValue(ProfileValue, true);
    }

    public System.Numerics.Vector3 GetIconPosition() => iconJewel.IsAlive() ? iconJewel!.transform.position : transform.position;

    public float GetIconWidth() => iconJewel.IsAlive() ? iconJewel!.transform.rectSize.X : 0f;
}
