/*
 * Displays toast requests one after another in a reusable view. ToastManager makes a view per
 * screen position, calls Initialize, which leaves it switched off, and then Show for each request.
 * Show fills in text and look from ToastInfoProvider, places the view, fades it in and schedules
 * an unforced Hide; that Hide fades out and switches the object off. A tap or the manager can
 * force the hide at any time. The delayed hide and the running fades are shared state, so both
 * Show and Hide cancel the earlier ones before starting their own.
 */
using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// One toast on screen: a localization root with the key "Toast" whose message shows the request's key, placed at
/// the request's screen position, fading in, staying for the toast's duration and fading out. A tap hides it at once.
/// Main thread only.
/// </summary>
public sealed class ToastView : Behaviour, IToast, IZqLocalizationContext
{
    public const string LocalizationKey = "Toast";

    /// <summary>Where the toast kinds' icons live among the sprites.</summary>
    public const string KindIconsPath = "Sprites/toasts/";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ToastView));

    private float _fadeInDurationSec;
    private float _fadeOutDurationSec;
    /// <summary>
    /// Handle of the delayed hide scheduled by Show. It must be disposed before another is
    /// scheduled, or the older timer would cut the newer toast short.
    /// </summary>
    private IDisposable? _hidingCancellation;
    private RectTransform? _rectTransform;
    /// <summary>
    /// Set by Hide, forced or not, and cleared only when Show displays a toast, so it stays true
    /// while the view is switched off.
    /// </summary>
    private bool _isHiding;

    public ZqTextComponent? Message { get; set; }

    public Button? HideToastButton { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public Image? Icon { get; set; }

    public Image? IconContainer { get; set; }

    /// <summary>The kind's sign, shown while the kind has no icon picture.</summary>
    public Text? Glyph { get; set; }

    /// <summary>
    /// Looked up by ApplyImageConfiguration; a null table, a missing kind or a null entry leads to
    /// FallbackImageConfiguration.
    /// </summary>
    public Dictionary<ToastInfoKind, ToastKindImageConfiguration>? KindByImageConfiguration { get; set; }

    public ToastKindImageConfiguration FallbackImageConfiguration { get; set; } = new();

    /// <summary>
    /// Set while a toast is up, its fade-out included, and null once the view is switched off.
    /// ToastManager reads its scene when the scene changes, so a toast that is still fading can be
    /// cut off there.
    /// </summary>
    public IToastRequest? Request { get; private set; }

    /// <summary>
    /// Describes the toast shown last and is not reset by Hide, so it means something only while
    /// Request is not null.
    /// </summary>
    public bool IsSceneDependent { get; private set; }

    /// <summary>Whether an unforced hide is fading the toast out.</summary>
    public bool IsHiding => _isHiding;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    /// <summary>The default toast look: a dark plate with an icon on a tinted backing and a one-line message.</summary>
    public static ToastView Create(RectTransform parent)
    {
        RectTransform rect = RectTransform.Create("Toast", parent);
        rect.SizeDelta = new Vector2(640f, 96f);
        SceneObject obj = rect.SceneObject;
        obj.AddComponent<ZqContextBoundBehaviour>();
        var view = obj.AddComponent<ToastView>();
        var background = obj.AddComponent<Image>();
        background.Color = new Color(0.08f, 0.09f, 0.12f, 0.92f);
        var canvasGroup = obj.AddComponent<CanvasGroup>();
        var button = obj.AddComponent<Button>();
        // The plate is the button's graphic, and the icon, sign and label above it turn off
        // RaycastTarget so that a tap on them still reaches the plate.
        button.TargetGraphic = background;
        button.ColorTint = false;

        RectTransform iconBack = RectTransform.Create("IconContainer", rect);
        iconBack.AnchorMin = new Vector2(0f, 0.5f);
        iconBack.AnchorMax = new Vector2(0f, 0.5f);
        iconBack.SizeDelta = new Vector2(72f, 72f);
        iconBack.AnchoredPosition = new Vector2(48f, 0f);
        var iconContainer = iconBack.SceneObject.AddComponent<Image>();
        iconContainer.RaycastTarget = false;
        RectTransform iconRect = RectTransform.Create("Icon", iconBack);
        iconRect.FillParent();
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        RectTransform glyphRect = RectTransform.Create("Glyph", iconBack);
        glyphRect.FillParent();
        var glyph = glyphRect.SceneObject.AddComponent<Text>();
        glyph.FontSize = 48f;
        glyph.Alignment = UiAlignment.MiddleCenter;
        glyph.RaycastTarget = false;

        RectTransform textRect = RectTransform.Create("Message", rect);
        textRect.FillParent();
        // Keeps the text clear of the icon on the left: of the 640 by 96 plate, 528 by 80 units
        // remain for the message (640 - 96 - 16 and 96 - 8 - 8).
        textRect.OffsetMin = new Vector2(96f, 8f);
        textRect.OffsetMax = new Vector2(-16f, -8f);
        var label = textRect.SceneObject.AddComponent<Text>();
        label.FontSize = 34f;
        label.RaycastTarget = false;
        textRect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var message = ZqTextComponent.AddAwaitingKey<ZqTextComponent>(textRect.SceneObject);

        view.Message = message;
        view.HideToastButton = button;
        view.CanvasGroup = canvasGroup;
        view.Icon = icon;
        view.IconContainer = iconContainer;
        view.Glyph = glyph;
        view.KindByImageConfiguration = new Dictionary<ToastInfoKind, ToastKindImageConfiguration>
        {
            [ToastInfoKind.Info] = new() { Icon = KindIcon("info"), BackgroundColor = new Color(0.25f, 0.55f, 0.95f), Glyph = "i" },
            [ToastInfoKind.Warning] = new() { Icon = KindIcon("warning"), BackgroundColor = new Color(0.95f, 0.7f, 0.2f), Glyph = "!" },
            [ToastInfoKind.Error] = new() { Icon = KindIcon("error"), BackgroundColor = new Color(0.9f, 0.25f, 0.25f), Glyph = "×" },
            [ToastInfoKind.Success] = new() { Icon = KindIcon("success"), BackgroundColor = new Color(0.3f, 0.8f, 0.4f), Glyph = "✓" },
            [ToastInfoKind.Hint] = new() { Icon = KindIcon("hint"), BackgroundColor = new Color(0.7f, 0.45f, 0.95f), Glyph = "?" },
        };
        // A kind without an entry of its own looks like Info, the same look an unregistered key
        // gets.
        view.FallbackImageConfiguration = view.KindByImageConfiguration[ToastInfoKind.Info];
        return view;
    }

    /// <summary>The icon of a toast kind: "info", "warning", "error", "success" or "hint".</summary>
    public static Sprite KindIcon(string kind) => Sprite.CreatePlaceholder(KindIconsPath + kind);

    /// <summary>
    /// Must run before the first Show: it stores the fade times, which are otherwise zero, and
    /// connects the tap handler, without which a tap does nothing.
    /// </summary>
    public void Initialize(float fadeInDurationSec, float fadeOutDurationSec)
    {
        _fadeInDurationSec = fadeInDurationSec;
        _fadeOutDurationSec = fadeOutDurationSec;
        _rectTransform = (GetComponent<RectTransform>() ?? throw new InvalidOperationException("A toast needs a rectangle."));
        HideToastButton?.Click.AddListener(OnHideClicked);
        // A new view starts switched off and without a request, so IsActive is false until the
        // first Show.
        Hide(true);
    }

    /// <summary>
    /// Checks for destruction first, so the scene object of a destroyed view is not touched.
    /// </summary>
    public bool IsActive() => !IsDestroyed && SceneObject.ActiveSelf;

    /// <summary>
    /// Replaces whatever the view was showing. A null request or an ignored key returns early and
    /// leaves the current toast, its timer and Request as they were.
    /// </summary>
    public void Show(IToastRequest? request)
    {
        if (request == null)
        {
            _logger.LogError("Given null request");
            return;
        }

        float duration;
        if (ToastInfoProvider.TryGetToastInfo(request.Key, out IToastInfo? info) && info != null)
        {
            if (info is ToastIgnoredInfo)
            {
                return;
            }

            IsSceneDependent = info.IsSceneDependent;
            // A fixed duration from the table wins over the caller's: "AuthFailed" requested for 2
            // s gives 3 s, while "Error" has none and keeps the requested 2 s.
            duration = info.Duration.HasValue ? (float)info.Duration.Value.TotalSeconds : request.DurationInSec;
            if (Message != null)
            {
                // The key first: switched on without it, a text made plain by a raw toast looks up its own name.
                Message.SetLocalizationKey(request.Key);
                Message.EnableLocalization();
                if (request.Template != null)
                {
                    Message.SetTextInterpolationContext(request.Template);
                }
            }

            ApplyImageConfiguration(info.Kind);
        }
        else
        {
            string key = request.Key;
            _logger.LogWarning("Unregistered toast. It won't be localized", () => new Dictionary<string, object?> { ["ToastKey"] = key });

            // Nothing says where an unknown toast belongs, so it goes with the scene it was asked for in.
            IsSceneDependent = true;
            duration = request.DurationInSec;
            if (Message != null)
            {
                // The view is reused, so localization may still be on from an earlier registered
                // toast; it is turned off before the raw key is written as plain text.
                Message.DisableLocalization();
                Message.Text = request.Key;
            }

            ApplyImageConfiguration(ToastInfoKind.Info);
        }

        // Lets taps work again, as OnHideClicked ignores them while this flag is set.
        _isHiding = false;
        SceneObject.SetActive(true);
        Request = request;

        RectTransform rect = _rectTransform ??= (GetComponent<RectTransform>() ?? throw new InvalidOperationException("A toast needs a rectangle."));
        // Using one point for both anchors and the pivot puts the toast's own corner or edge on
        // the matching one of its container. LeftTop gives (0, 1): the top-left corner of the
        // toast sits on the container's top-left corner and the toast extends inwards.
        Vector2 point = AnchorOf(request.Alignment);
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
        rect.AnchoredPosition = Vector2.Zero;
        if (Message != null)
        {
            Message.Alignment = TextAlignmentOf(request.Alignment);
        }

        // A fade-out still running would pull the alpha down against the new fade-in and then
        // switch the object off.
        StopTweens();
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
            FadeCanvas(1f, _fadeInDurationSec);
        }

        _hidingCancellation?.Dispose();
        // The duration counts from the end of the fade-in. With a 0.1 s fade-in and a 2 s toast
        // the hide starts after 2.1 s, and a 0.1 s fade-out ends it at 2.2 s.
        _hidingCancellation = this.InvokeAfterDelay(() => Hide(false), _fadeInDurationSec + duration);
    }

    /// <summary>
    /// Cancels the timer and the fades in both modes. A forced hide switches the object off before
    /// returning, which lets ToastManager reuse the view for the next request at once; an unforced
    /// one does so only when its fade ends.
    /// </summary>
    public void Hide(bool force)
    {
        _hidingCancellation?.Dispose();
        _hidingCancellation = null;
        StopTweens();
        _isHiding = true;
        // Without a canvas group there is nothing to fade, so an unforced hide ends at once too.
        if (force || CanvasGroup == null)
        {
            SceneObject.SetActive(false);
            Request = null;
            return;
        }

        // The fade-out starts from full opacity, even if the fade-in was stopped halfway.
        CanvasGroup.Alpha = 1f;
        FadeCanvas(0f, _fadeOutDurationSec).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            Request = null;
        });
    }

    /// <summary>The anchor and pivot of a screen position.</summary>
    /// <exception cref="InvalidEnumArgumentException">The position is not one of the nine.</exception>
    public static Vector2 AnchorOf(ToastAlignment toastPosition) => toastPosition switch
    {
        ToastAlignment.LeftTop => new Vector2(0f, 1f),
        ToastAlignment.MiddleTop => new Vector2(0.5f, 1f),
        ToastAlignment.RightTop => new Vector2(1f, 1f),
        ToastAlignment.Right => new Vector2(1f, 0.5f),
        ToastAlignment.RightBottom => new Vector2(1f, 0f),
        ToastAlignment.MiddleBottom => new Vector2(0.5f, 0f),
        ToastAlignment.LeftBottom => new Vector2(0f, 0f),
        ToastAlignment.Left => new Vector2(0f, 0.5f),
        ToastAlignment.Middle => new Vector2(0.5f, 0.5f),
        _ => throw new InvalidEnumArgumentException(nameof(toastPosition), (int)toastPosition, typeof(ToastAlignment)),
    };

    /// <summary>The text alignment of a screen position, always on the vertical midline.</summary>
    /// <exception cref="InvalidEnumArgumentException">The position is not one of the nine.</exception>
    public static UiAlignment TextAlignmentOf(ToastAlignment toastPosition) => toastPosition switch
    {
        ToastAlignment.LeftTop or ToastAlignment.LeftBottom or ToastAlignment.Left => UiAlignment.MiddleLeft,
        ToastAlignment.MiddleTop or ToastAlignment.MiddleBottom or ToastAlignment.Middle => UiAlignment.MiddleCenter,
        ToastAlignment.RightTop or ToastAlignment.Right or ToastAlignment.RightBottom => UiAlignment.MiddleRight,
        _ => throw new InvalidEnumArgumentException(nameof(toastPosition), (int)toastPosition, typeof(ToastAlignment)),
    };

    protected override void OnDestroy()
    {
        // Keeps the delayed hide from running against a destroyed view.
        _hidingCancellation?.Dispose();
        HideToastButton?.Click.RemoveListener(OnHideClicked);
    }

    private void OnHideClicked()
    {
        // A tap during the fade-out is ignored and the fade runs to its end.
        if (IsActive() && !_isHiding)
        {
            Hide(true);
        }
    }

    private void ApplyImageConfiguration(ToastInfoKind kind)
    {
        ToastKindImageConfiguration configuration =
            KindByImageConfiguration != null && KindByImageConfiguration.TryGetValue(kind, out ToastKindImageConfiguration? found) && found != null
                ? found
                : FallbackImageConfiguration;
        // Without a picture the icon stays hidden (an image without one draws a plain white square); the kind's sign
        // stands on its coloured backing instead.
        if (Icon != null)
        {
            Icon.Sprite = configuration.Icon;
            Icon.SceneObject.SetActive(configuration.Icon != null);
        }

        if (Glyph != null)
        {
            // Written on every toast, even as an empty string, because the view is reused and
            // would otherwise keep the sign of the previous kind.
            Glyph.Value = configuration.Icon == null ? configuration.Glyph ?? string.Empty : string.Empty;
        }

        if (IconContainer != null)
        {
            IconContainer.Color = configuration.BackgroundColor;
        }
    }

    /// <summary>
    /// Callers must have checked that CanvasGroup is set. The group is the tween's target, which is
    /// how StopTweens finds the fade again; without SetTarget it could not be cancelled there.
    /// </summary>
    private Tween FadeCanvas(float alpha, float duration)
    {
        CanvasGroup group = CanvasGroup!;
        return Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, duration).SetTarget(group).BindTo(SceneObject);
    }

    private void StopTweens()
    {
        // The rectangle is null until Initialize or the first Show has stored it, and the canvas
        // group is optional, so each is checked on its own.
        if (_rectTransform != null)
        {
            Tween.KillTweensOf(_rectTransform);
        }

        if (CanvasGroup != null)
        {
            Tween.KillTweensOf(CanvasGroup);
        }
    }
}
