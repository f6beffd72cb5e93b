/*
 * Presents a picture by its registered name and offers to share the file behind it. Show starts
 * the appear animation and holds off the back button until OnPlayAppear runs, while SetSprite
 * supplies the picture separately. Sharing goes through ShareManager, which holds the file's path;
 * if that fails, ShowWhereSaved opens a PopupCommon with a message instead.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Services;

/// <summary>Shows the garden picture just taken; its share button hands the file to the share sheet.</summary>
public sealed class PopupSharePhoto : PanelPopup
{
    public const string STATE_APPEAR = "SharePhoto_IN";
    public const int TITLE = LobbyStrings.SHARE_TITLE;
    public const int SAVED = LobbyStrings.SHARE_TEXT;
    public const int SHARE = LobbyStrings.SHARE;
    /// <summary>Shown when the picture's folder could not be opened: "{0}" is the folder.</summary>
    public const int STRING_SAVED_IN = 960201;
    /// <summary>Shown when there is no picture file to share.</summary>
    public const int STRING_NOT_SAVED = 960202;

    public Animator? aniAppear;
    public Button? buttonShare;
    public Button? buttonX;
    public Image? imageScreenshot;
    public bool _bAvailableBackButton;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = true;
        ButtonWiring.Wire((buttonShare, OnClickShare), (buttonX, OnClickX));
    }

    public override void Show()
    {
        base.Show();
        if (imageScreenshot.IsAlive()) imageScreenshot!.gameObject.SetActive(true);
        if (aniAppear.IsAlive()) aniAppear!.gameObject.SetActive(true);
        // Cleared before the animation starts, so that OnPlayAppear has the last word even if it
        // is called at once.
        _bApplyAndroidBackButton = false;
        AnimationPlayer.PlayAnimator(aniAppear, STATE_APPEAR, OnPlayAppear);
    }

    /// <summary>
    /// Until this runs the back button does nothing, though the X button still closes the popup.
    /// </summary>
    public void OnPlayAppear() => _bApplyAndroidBackButton = true;

    /// <summary>
    /// Takes a picture name such as "ScreenShot_1", which ShareManager registers, or null when the
    /// picture could not be written.
    /// </summary>
    public void SetSprite(string? sprite)
    {
        if (imageScreenshot.IsAlive()) imageScreenshot!.sprite = sprite;
    }

    public void OnClickShare()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // Failure can show as a false return or through the callback, and both lead to the same
        // message.
        if (!ShareManager.Instance.Share(ShowWhereSaved)) ShowWhereSaved();
    }

    /// <summary>The share could not open: the player is told where the picture is, or that it was not saved.</summary>
    public static void ShowWhereSaved()
    {
        var file = ShareManager.Instance.strFilePath;
        // The path alone proves nothing: it is empty before the first picture, and it is set
        // before the file is written, so a failed write leaves a path without a file.
        var text = string.IsNullOrEmpty(file) || !File.Exists(file)
            ? GameText.Get(STRING_NOT_SAVED)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Get(STRING_SAVED_IN), Path.GetDirectoryName(Path.GetFullPath(file)));
        PopupManager.Instance.Show<PopupCommon>()?.SetType(text);
    }

    public void OnClickX() => HideWithButtonSound();

    public override void AndroidBackButton()
    {
        if (_bApplyAndroidBackButton) Hide();
    }

    public override void OnBtnBlocker() { }

    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(820f, 610f);
        var panel = PopupLayout.Frame<PopupSharePhoto>(root, size, TITLE, out var popup);
        var t = panel.transform;
        var frame = UIBuild.Image(t, "PhotoFrame", null, new Vector2(0f, 25f), new Vector2(724f, 416f), Color.White);
        // 704 x 396 is the 1280 x 720 picture scaled by 0.55, so it is not distorted; the frame
        // around it is 20 larger each way, a border of 10 on every side.
        popup.imageScreenshot = UIBuild.Image(frame.transform, "Screenshot", null, Vector2.Zero, new Vector2(704f, 396f), Color.White);
        // The animator sits on the screenshot's own object, so both activations in Show act on the
        // same object.
        var animator = popup.imageScreenshot.gameObject.AddComponent<Animator>();
        // The controller is looked up by the class name, so renaming the class also changes which
        // controller is asked for.
        animator.controllerName = nameof(PopupSharePhoto);
        popup.aniAppear = animator;
        PopupTexts.Label(t, "Saved", SAVED, new Vector2(0f, -215f), new Vector2(700f, 36f), 24f);
        popup.buttonShare = PopupLayout.LocButton(t, "BtnShare", SHARE, new Vector2(0f, -265f), new Vector2(260f, 64f), UIBuild.ButtonColor, null, 28f);
        UIBuild.Image(popup.buttonShare.transform, "Icon", "ICON_FOLDER", new Vector2(-100f, 0f), new Vector2(48f, 48f), Color.White);
        popup.buttonX = UIBuild.Button(t, "BtnX", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(56f, 56f),
            UIBuild.ButtonAltColor, null, 28f);
    }
}
