namespace Vantrel.Game.Screens;

/// <summary>Motion helpers of the screens' characters and panels.</summary>
internal static class ScreenMotion
{
    /// <summary>Tweens the local x only, keeping the local y and z where they are.</summary>
    public static Tween LocalMoveX(Transform t, float x, float duration, Ease ease) =>
        t.LocalMoveTo(new Vector3(x, t.localPosition.Y, t.localPosition.Z), duration, ease);

    /// <summary>How far left of its home a popup's character waits before it slides in.</summary>
    public const float CHARACTER_ASIDE = 600f;

    /// <summary>The character waits to the left of its home.</summary>
    public static void PlaceCharacterAside(GameObject? character, Vector3 home)
    {
        if (character.IsAlive()) character!.transform.localPosition = home - new Vector3(CHARACTER_ASIDE, 0f, 0f);
    }

    /// <summary>The character slides in to its home in 0.4 s.</summary>
    public static void CharacterSlideIn(GameObject? character, Vector3 home)
    {
        if (character.IsAlive()) LocalMoveX(character!.transform, home.X, 0.4f, Ease.OutSine);
    }

    /// <summary>The character leaves the screen to the left in 0.2 s as its popup hides.</summary>
    public static void CharacterLeave(GameObject? character)
    {
        if (character.IsAlive()) LocalMoveX(character!.transform, -1000f, 0.2f, Ease.InBack);
    }
}
