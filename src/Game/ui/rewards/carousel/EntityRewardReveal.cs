/*
 * Holds the timings, the tween builders and the scene state behind the entity reveal. The
 * processors read their durations and eases from a settings record, pass them with parts of the
 * shared context to the static builders, and join the returned tweens into one sequence. The
 * context remembers the template's values once, and those values serve both as targets of the
 * fades and slides and as the state to return to. Its defaults must be cached before they are
 * first written, because writing them hides the very parts that were measured.
 */
using System;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The timing constants of a reveal.</summary>
public sealed record EntityRewardAnimationSettings
{
    /// <summary>
    /// Character and Skin hold equal values now; they are separate so that one reveal can be
    /// retimed without the other. Durations are in seconds.
    /// </summary>
    public static readonly EntityRewardAnimationSettings Character = new();

    public static readonly EntityRewardAnimationSettings Skin = new();

    public float StartScale { get; init; } = 0.1f;

    public float ScaleAndRotateDuration { get; init; } = 2f;

    public int SpinCount { get; init; } = 8;

    public Ease ScaleEase { get; init; } = Ease.OutQuint;

    /// <summary>
    /// Covers the whole silhouette tween, while the two punches split it into 0.25 s each.
    /// </summary>
    public float RevealDuration { get; init; } = 0.5f;

    public Ease RevealEase { get; init; } = Ease.OutSine;

    public Ease PunchEase { get; init; } = Ease.OutElastic;

    /// <summary>
    /// Passed to PunchScale unchanged, so it is not multiplied by the model's own scale.
    /// </summary>
    public Vector3 EntityFirstPunchOnScaled { get; init; } = new(1.15f, 0f, 0f);

    public Vector3 EntitySecondPunchOnScaled { get; init; } = new(0f, -0.15f, 0f);

    /// <summary>
    /// The builder uses half of it, so the turn and the slide take 0.15 s.
    /// </summary>
    public float OffsetAndRotateDuration { get; init; } = 0.3f;

    public Ease OffsetAndRotateEase { get; init; } = Ease.InOutSine;

    /// <summary>
    /// Longer than the 0.15 s turn it is joined to, so in the character reveal this value sets the
    /// length of that step.
    /// </summary>
    public float FlameShowDuration { get; init; } = 0.3f;

    public Ease FlameShowEase { get; init; } = Ease.OutExpo;

    public float NewEntityTextDuration { get; init; } = 0.3f;

    public Ease NewEntityTextMoveEase { get; init; } = Ease.OutBack;

    public Ease NewEntityTextScaleEase { get; init; } = Ease.OutBack;

    public float IconAndNameInterval { get; init; } = 0.05f;

    public float IconShowDuration { get; init; } = 0.1f;

    public float NameTextDuration { get; init; } = 0.1f;

    public float DescriptionInterval { get; init; } = 0.05f;

    public float DescriptionTextDuration { get; init; } = 0.3f;

    public float UnlockedCountInterval { get; init; } = 0.05f;

    public float UnlockedCountTextDuration { get; init; } = 0.3f;

    public float ContinueButtonInterval { get; init; } = 0.05f;

    /// <summary>
    /// Read by the character reveal only; the skin reveal takes ButtonShowDuration.
    /// </summary>
    public float ContinueButtonDuration { get; init; } = 0.3f;

    public float HeroNameDuration { get; init; } = 0.1f;

    public float SkinIconShowDuration { get; init; } = 0.15f;

    public float SkinNameShowDuration { get; init; } = 0.15f;

    public float ButtonShowDuration { get; init; } = 0.25f;
}

/// <summary>The tween builders of the reveal; values set "at once" are set when a builder is called.</summary>
public static class EntityRewardAnimationHelper
{
    /// <summary>
    /// An absolute anchored x and not an offset, so the container ends here wherever it started.
    /// </summary>
    public const float ThreeQuarterContainerX = -593f;
    /// <summary>
    /// In degrees, and only Y is read. -215 is the same heading as 145, which lies 35 degrees from
    /// the 180 where the fly-in stops.
    /// </summary>
    public static readonly Vector3 ThreeQuarterRotation = new(0f, -215f, 0f);

    /// <summary>
    /// Grows the model to endScale while it spins. The caller shrinks the model first, as the scale
    /// tween starts from whatever scale it finds.
    /// </summary>
    public static Sequence DoEntityScaleAndRotateNextToCamera(Transform model, Vector3 endScale, float duration, int spinCount, Ease scaleEase)
    {
        ArgumentNullException.ThrowIfNull(model);
        Vector3 startEuler = model.LocalEulerAngles;
        // Whole turns plus half a turn, so the model stops at a heading of 180 degrees: 8 spins
        // give 8 * 360 + 180 = 3060.
        float endY = (spinCount * 360f) + 180f;
        float y = startEuler.Y;
        // The running angle lives in a local, because an angle read back from the model need not
        // count whole turns. Only the Y angle is animated; X and Z become 0 with the first update.
        // The spin is linear while the growth follows its own ease.
        Tween rotate = Tween.To(() => y, v =>
        {
            y = v;
            model.LocalEulerAngles = new Vector3(0f, v, 0f);
        }, endY, duration).SetEase(Ease.Linear);
        // Inserted at 0 so that both tweens start together and end after the same duration.
        return Tween.Sequence().Append(model.ScaleTo(endScale, duration).SetEase(scaleEase)).Insert(0f, rotate);
    }

    /// <summary>A scale punch by the first vector, then by the second, each over half the duration and without vibration.</summary>
    public static Sequence DoEntityPunchOnScaled(Transform model, Vector3 first, Vector3 second, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(model);
        // The second punch is appended, so it starts only when the first has run its half.
        return Tween.Sequence()
            .Append(model.PunchScale(first, duration / 2f, 0, 0f).SetEase(ease))
            .Append(model.PunchScale(second, duration / 2f, 0, 0f).SetEase(ease));
    }

    public static Sequence DoRevealSilhouetteAndPunch(EntityRendererCharacterView? view, Transform model, EntityRewardAnimationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Sequence sequence = Tween.Sequence().Append(DoEntityPunchOnScaled(model, settings.EntityFirstPunchOnScaled, settings.EntitySecondPunchOnScaled, settings.RevealDuration, settings.PunchEase));
        if (view != null)
        {
            // Joined to the punches, so both start together. Without a view the punches still run
            // and the step keeps its length.
            sequence.Join(view.DoRevealSilhouette(settings.RevealDuration, settings.RevealEase));
        }

        return sequence;
    }

    /// <summary>Over half the duration: the container slides to the side and the model turns to three quarters.</summary>
    public static Sequence DoEntityOffsetAndRotateOnThreeQuads(Transform model, RectTransform? container, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(model);
        // The factory takes radians with yaw, the turn about Y, first: -215 degrees becomes about
        // -3.75.
        Quaternion end = Quaternion.CreateFromYawPitchRoll(ThreeQuarterRotation.Y * MathF.PI / 180f, 0f, 0f);
        Sequence sequence = Tween.Sequence().Append(model.RotateLocalTo(end, duration / 2f).SetEase(ease));
        if (container != null)
        {
            // Only x is animated; y is read again at each update, so a change made to it elsewhere
            // survives.
            sequence.Join(Tween.To(() => container.AnchoredPosition.X, x => container.AnchoredPosition = new Vector2(x, container.AnchoredPosition.Y), ThreeQuarterContainerX, duration / 2f).SetEase(ease));
        }

        return sequence;
    }

    /// <summary>
    /// Slides the backdrop in from the left while it fades in. It needs both the container, for the
    /// width, and the image; if either is missing, a pause of the same length keeps the later steps
    /// on time.
    /// </summary>
    public static Sequence DoShowFlameBack(RectTransform? container, Image? flame, float duration, Ease ease)
    {
        Sequence sequence = Tween.Sequence();
        if (container == null || flame == null)
        {
            return sequence.AppendInterval(duration);
        }

        RectTransform rect = flame.RectTransform;
        // Starts one container width to the left, for example at -600 for a width of 600, and the
        // tween ends at 0. Position and alpha are set while the sequence is being built, so the
        // image is already out of view before its step.
        rect.AnchoredPosition = new Vector2(-container.SizeDelta.X, rect.AnchoredPosition.Y);
        SetAlpha(flame, 0f);
        return sequence
            .Append(Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), 0f, duration).SetEase(ease))
            .Join(Tween.To(() => flame.Color.A, a => SetAlpha(flame, a), 1f, duration).SetEase(ease));
    }

    /// <summary>
    /// Only the scale's start is set here. The position starts where PrepareModel left the banner,
    /// and endPosition is the place remembered from the template.
    /// </summary>
    public static Sequence DoShowNewEntityText(RectTransform? banner, Vector3 endPosition, float duration, Ease moveEase, Ease scaleEase)
    {
        Sequence sequence = Tween.Sequence();
        if (banner == null)
        {
            return sequence.AppendInterval(duration);
        }

        banner.Transform.LocalScale = new Vector3(0.7f);
        // The position is cached as a Vector3 with z 0, while the anchored position has two
        // components.
        var end = new Vector2(endPosition.X, endPosition.Y);
        return sequence
            .Append(Tween.To(() => banner.AnchoredPosition, p => banner.AnchoredPosition = p, end, duration).SetEase(moveEase))
            .Join(banner.Transform.ScaleTo(1f, duration).SetEase(scaleEase));
    }

    /// <summary>
    /// Fades from the current alpha to 1 and does not reset it first, so it relies on WriteDefaults
    /// having hidden the icon. An icon left at 1 would show no fade.
    /// </summary>
    public static Tween DoShowIcon(Image? image, float duration, Ease ease) =>
        image == null ? Tween.Sequence().AppendInterval(duration) : Tween.To(() => image.Color.A, a => SetAlpha(image, a), 1f, duration).SetEase(ease);

    /// <summary>
    /// Fades to the given alpha and not to 1, so a text that is half transparent in the template
    /// stays that way.
    /// </summary>
    public static Tween DoShowFadingText(ZqTextComponent? text, float alpha, float duration, Ease ease) =>
        text == null ? Tween.Sequence().AppendInterval(duration) : Tween.To(() => text.Alpha, a => text.Alpha = a, alpha, duration).SetEase(ease);

    /// <summary>At once the scale 0.8; then alpha and scale 1.1 over half the duration, then scale 1 over the other half.</summary>
    public static Sequence DoShowContinueButton(CanvasGroup? group, float alpha, float duration, Ease ease)
    {
        Sequence sequence = Tween.Sequence();
        if (group == null)
        {
            return sequence.AppendInterval(duration);
        }

        Transform transform = group.SceneObject.Transform;
        transform.LocalScale = new Vector3(0.8f);
        // With 0.3 s the group reaches its alpha and the scale 1.1 after 0.15 s and settles at 1
        // after 0.3 s. The ease is applied to each half on its own.
        return sequence
            .Append(Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration / 2f).SetEase(ease))
            .Join(transform.ScaleTo(1.1f, duration / 2f).SetEase(ease))
            .Append(transform.ScaleTo(1f, duration / 2f).SetEase(ease));
    }

    /// <summary>
    /// Rebuilds the colour with its red, green and blue unchanged, so fading the backdrop keeps the
    /// tint RenderFlame gave it.
    /// </summary>
    internal static void SetAlpha(Graphic graphic, float alpha)
    {
        Color color = graphic.Color;
        graphic.Color = new Color(color.R, color.G, color.B, alpha);
    }
}

/// <summary>The scene parts the reveal animates, set in the template, and the values remembered from it.</summary>
public sealed class EntityRewardSharedContext
{
    /// <summary>
    /// Lets the caching happen once. A second pass after WriteDefaults would read the hidden alphas
    /// as the template's values, and the texts would then fade to 0.
    /// </summary>
    private bool _cachedDefaultValues;
    private CanvasGroup? _continueButtonCanvasGroup;

    public ButtonComponent? ContinueButton { get; set; }

    public RectTransform? CharacterContainer { get; set; }

    public CharacterImage? CharacterImage { get; set; }

    public Image? FlameImage { get; set; }

    public RectTransform? FlameImageContainer { get; set; }

    public RectTransform? NewEntityTextRectTransform { get; set; }

    public ZqTextComponent? NewEntityText { get; set; }

    public RectTransform? HeroContent { get; set; }

    public Image? HeroTeamIcon { get; set; }

    public ZqRootTextComponent? CharacterNameText { get; set; }

    public ZqRootTextComponent? CharacterDescriptionText { get; set; }

    public ZqTextComponent? UnlockedCharacterCountText { get; set; }

    public SceneObject? SkinDropVfx { get; set; }

    public RectTransform? SkinContent { get; set; }

    public ZqRootTextComponent? HeroNameWhenSkinText { get; set; }

    public ZqRootTextComponent? SkinNameText { get; set; }

    public Image? SkinIcon { get; set; }

    public DragAndDropAreaComponent? CharacterImageDragAndDrop { get; set; }

    /// <summary>
    /// Null until Initialize is called; the character reveal treats that as having no characters to
    /// count.
    /// </summary>
    public IUserContext? UserContext { get; private set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// A function and not a value, so the repository is looked up at the time of each character
    /// reveal. It may return null, which CountUnlocked accepts.
    /// </summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    /// <summary>How long the reveal waits for its model, in frame time, before it gives up on that reward.</summary>
    public float RenderTimeoutSeconds { get; set; } = 5f;

    public Vector3 StartNewEntityTextLocalScale { get; private set; } = Vector3.One;

    /// <summary>
    /// The end point of the banner's slide; WriteDefaults does not put the banner back here.
    /// </summary>
    public Vector3 StartNewEntityTextAnchoredPosition { get; private set; }

    public Vector3 StartFlameImageContainerAnchoredPosition { get; private set; }

    public Vector3 StartcharacterImageAnchoredPosition { get; private set; }

    public Vector3 StartButtonLocalScale { get; private set; } = Vector3.One;

    /// <summary>
    /// The target of the button's fade, as WriteDefaults sets the live alpha to 0. The text alphas
    /// below serve the same way, and 1 stands in where a part is missing.
    /// </summary>
    public float StartContinueButtonAlpha { get; private set; } = 1f;

    public float CharacterNameTextAlpha { get; private set; } = 1f;

    public float CharacterDescriptionTextAlpha { get; private set; } = 1f;

    public float UnlockedCharacterCountTextAlpha { get; private set; } = 1f;

    public float HeroNameWhenSkinTextAlpha { get; private set; } = 1f;

    public float SkinNameTextAlpha { get; private set; } = 1f;

    public Vector3 StartCharacterContainerAnchoredPosition { get; private set; }

    /// <summary>
    /// Looked up on first use and then kept. While the result is null, the next access tries again,
    /// so a button assigned later is still found.
    /// </summary>
    public CanvasGroup? ContinueButtonCanvasGroup =>
        _continueButtonCanvasGroup ??= ContinueButton?.SceneObject.GetComponent<CanvasGroup>();

    public void Initialize(IUserContext userContext) => UserContext = userContext;

    /// <summary>
    /// Reads the template's values, so the scene parts must be assigned and still untouched when it
    /// is called.
    /// </summary>
    public void CacheDefaultValues()
    {
        if (_cachedDefaultValues)
        {
            return;
        }

        _cachedDefaultValues = true;
        if (NewEntityTextRectTransform != null)
        {
            StartNewEntityTextLocalScale = NewEntityTextRectTransform.Transform.LocalScale;
            StartNewEntityTextAnchoredPosition = Position(NewEntityTextRectTransform);
        }

        StartFlameImageContainerAnchoredPosition = Position(FlameImageContainer);
        StartcharacterImageAnchoredPosition = Position(CharacterImage?.Image.RectTransform);
        if (ContinueButton != null)
        {
            StartButtonLocalScale = ContinueButton.Transform.LocalScale;
        }

        StartContinueButtonAlpha = ContinueButtonCanvasGroup?.Alpha ?? 1f;
        CharacterNameTextAlpha = CharacterNameText?.Alpha ?? 1f;
        CharacterDescriptionTextAlpha = CharacterDescriptionText?.Alpha ?? 1f;
        UnlockedCharacterCountTextAlpha = UnlockedCharacterCountText?.Alpha ?? 1f;
        HeroNameWhenSkinTextAlpha = HeroNameWhenSkinText?.Alpha ?? 1f;
        SkinNameTextAlpha = SkinNameText?.Alpha ?? 1f;
        StartCharacterContainerAnchoredPosition = Position(CharacterContainer);
    }

    /// <summary>
    /// Puts the scene into the state before a reveal. Positions and scales return to their
    /// remembered values, but alphas go to 0 and both content blocks go off, because the sequences
    /// bring them in. Missing parts are skipped.
    /// </summary>
    public void WriteDefaults()
    {
        CharacterImage?.LastHandler?.CharacterView?.DisableSilhouette();
        if (NewEntityTextRectTransform != null)
        {
            NewEntityTextRectTransform.Transform.LocalScale = StartNewEntityTextLocalScale;
            // The banner waits at a y equal to its height and not at its remembered place, so that
            // it can slide in.
            NewEntityTextRectTransform.AnchoredPosition = new Vector2(NewEntityTextRectTransform.AnchoredPosition.X, NewEntityTextRectTransform.SizeDelta.Y);
        }

        if (FlameImage != null)
        {
            EntityRewardAnimationHelper.SetAlpha(FlameImage, 0f);
        }

        SetPosition(FlameImageContainer, StartFlameImageContainerAnchoredPosition);
        SetPosition(CharacterImage?.Image.RectTransform, StartcharacterImageAnchoredPosition);
        // Both content blocks are switched off, here and below for the skin; a processor turns on
        // only its own.
        HeroContent?.SceneObject.SetActive(false);
        if (HeroTeamIcon != null)
        {
            EntityRewardAnimationHelper.SetAlpha(HeroTeamIcon, 0f);
        }

        SetAlpha(CharacterNameText, CharacterDescriptionText, UnlockedCharacterCountText);
        if (ContinueButton != null)
        {
            ContinueButton.Transform.LocalScale = StartButtonLocalScale;
            // Stays off until WaitForContinueAsync enables it after the sequence.
            ContinueButton.SetInteractable(false);
        }

        if (ContinueButtonCanvasGroup != null)
        {
            ContinueButtonCanvasGroup.Alpha = 0f;
        }

        SkinDropVfx?.SetActive(false);
        SkinContent?.SceneObject.SetActive(false);
        SetAlpha(HeroNameWhenSkinText, SkinNameText);
        if (SkinIcon != null)
        {
            EntityRewardAnimationHelper.SetAlpha(SkinIcon, 0f);
        }

        // Undoes the slide to ThreeQuarterContainerX; otherwise the next model would fly in off to
        // the side.
        SetPosition(CharacterContainer, StartCharacterContainerAnchoredPosition);
        if (CharacterImageDragAndDrop != null)
        {
            CharacterImageDragAndDrop.Draggable = false;
        }
    }

    private static void SetAlpha(params ZqTextComponent?[] texts)
    {
        foreach (ZqTextComponent? text in texts)
        {
            if (text != null)
            {
                text.Alpha = 0f;
            }
        }
    }

    /// <summary>
    /// A missing part is remembered as zero. SetPosition skips parts that are null, but one
    /// assigned after the caching would be moved to zero.
    /// </summary>
    private static Vector3 Position(RectTransform? rect) => rect == null ? Vector3.Zero : new Vector3(rect.AnchoredPosition, 0f);

    private static void SetPosition(RectTransform? rect, Vector3 position)
    {
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }
}
