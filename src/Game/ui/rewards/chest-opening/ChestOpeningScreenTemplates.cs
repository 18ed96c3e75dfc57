using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// The chest opening screen: a dimmed backdrop, the chest in the middle and a warm full-screen flash. The chest's
/// "Open" trigger plays a shake that builds up, then a swell and a burst of scale as the lid gives.
/// </summary>
internal static class ChestOpeningScreenTemplates
{
    public static readonly Vector2 ChestSize = new(460, 460);

    /// <summary>The chest picture: a stand-in icon is drawn as its glyph only up to a small picture's size.</summary>
    public static readonly Vector2 ChestPictureSize = new(200, 200);

    private static readonly Color _dim = new(0.02f, 0.03f, 0.06f, 0.82f);
    private static readonly Color _flash = new(1f, 0.97f, 0.86f, 0f);

    public static IReadOnlyList<string> Register(TemplateRegistry templates) =>
    [
        ScreenTemplates.RegisterScreen<ChestOpeningScreen>(templates, BuildScreen, contextBound: true),
    ];

    private static void BuildScreen(RectTransform rect, ChestOpeningScreen view)
    {
        CommonUi.KeyRoot(rect, view);
        RectTransform background = RectTransform.Create("Background", rect);
        background.FillParent();
        background.SceneObject.AddComponent<Image>().Color = _dim;

        RectTransform chest = ClientUi.Box("Chest", rect, new Vector2(960, 540), ChestPictureSize);
        var icon = chest.SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        view.ChestIcon = icon;
        var animator = chest.SceneObject.AddComponent<TriggerTweenAnimator>();
        animator.Bind(ChestOpeningScreen.OpenTriggerName, () => OpenTween(chest.Transform));
        view.ChestImageAnimator = animator;

        RectTransform button = ClientUi.Box("OpenChestButton", rect, new Vector2(960, 540), ChestSize);
        button.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        view.OpenChestButton = button.SceneObject.AddComponent<ButtonComponent>();

        RectTransform flash = RectTransform.Create("Flash", rect);
        flash.FillParent();
        var flashImage = flash.SceneObject.AddComponent<Image>();
        flashImage.Color = _flash;
        flashImage.RaycastTarget = false;
        view.FlashImage = flashImage;
    }

    /// <summary>1.35 s of rising shake with a swell, then a burst; the chest ends at its own size and angle.</summary>
    private static Tween OpenTween(Transform chest)
    {
        chest.LocalScale = Vector3.One;
        chest.LocalRotation = Quaternion.Identity;
        return Tween.Sequence()
            .Append(chest.ShakeRotation(new Vector3(0, 0, 6), 0.55f, vibrato: 14, fadeOut: false))
            .Join(chest.ScaleTo(1.06f, 0.55f).SetEase(Ease.InOutSine))
            .Append(chest.ShakeRotation(new Vector3(0, 0, 12), 0.6f, vibrato: 22, fadeOut: false))
            .Join(chest.ScaleTo(0.92f, 0.6f).SetEase(Ease.InQuad))
            .Append(chest.ScaleTo(1.25f, 0.2f).SetEase(Ease.OutBack))
            .AppendCallback(() => chest.LocalRotation = Quaternion.Identity)
            .BindTo(chest.SceneObject);
    }
}
