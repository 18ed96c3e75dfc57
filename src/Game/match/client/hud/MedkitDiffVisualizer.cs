/*
 * Shows a gain of medkits as one animation: icons leave the escapee's place on the screen, then a
 * "+N" text rises and fades. Initialize picks the strategy by the player's ability and has to run
 * before ShowDiff, which otherwise returns without playing anything. ShowDiff has the strategy
 * build the sequence; the strategy calls CreateTextAnimation for the text part, and the landing
 * callback fills in the words and informs the caller.
 */
using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Gained medkits on the HUD: icons fly from the local escapee's character to the button and a "+N" rises. Does
/// nothing for a catcher.
/// </summary>
public sealed class MedkitDiffVisualizer : Behaviour
{
    public const float ScreenHeightOffset = 0.35f;
    public const float TextRise = 100f;
    public const float TextDuration = 1f;
    public const float FadeStart = 0.75f;
    public const float FadeDuration = 0.25f;

    private readonly AnimationSlot _attractionAnimationSlot = new("attraction");
    private ILocalGameplayContext? _gameplayContext;
    private NetEscapeePlayer? _owner;
    private Vector2 _startTextAnchoredPosition;

    public ZqTextComponent? MedkitAddText { get; set; }

    public GameResourceAttractionBehaviour? Attraction { get; set; }

    /// <summary>The element of the "+N" text.</summary>
    public RectTransform? MedkitRectangle { get; set; }

    public IMedkitAnimationStrategy? AnimationStrategy { get; private set; }

    /// <summary>The amount shown by the last <see cref="ShowDiff"/>.</summary>
    public int? LastShownDiff { get; private set; }

    public void Initialize(ILocalGameplayContext context)
    {
        _gameplayContext = context ?? throw new ArgumentNullException(nameof(context));
        // The owner is read once, so another player needs another Initialize. Attraction is handed
        // to the strategy below in the same way and has to be set beforehand.
        _owner = context.Player as NetEscapeePlayer;
        if (_owner == null)
        {
            return;
        }

        bool luckyBag = _owner.SyncData.Ability.Value.AbilityType == AbilityType.LuckyBag;
        AnimationStrategy = luckyBag
            ? new LuckyBagMedkitAnimationStrategy(Attraction, CreateTextAnimation)
            : new DefaultMedkitAnimationStrategy(Attraction, CreateTextAnimation);
    }

    public void ShowDiff(int additionalMedkitCount, Action? onCompleted)
    {
        if (_owner == null || _gameplayContext == null || AnimationStrategy == null)
        {
            return;
        }

        LastShownDiff = additionalMedkitCount;
        // Hidden until a landing, so the previous "+N" does not stay up while the new icons fly.
        SetTextVisible(false);
        Vector2 from = ScreenPoint(_owner.SceneObject.Transform.Position);
        string text = string.Format(CultureInfo.InvariantCulture, "+{0}", additionalMedkitCount);
        // The callback can run several times: without Attraction, a gain of 3 runs it up to three
        // times. Each run writes the same text, and onCompleted has to bear the repeats too.
        _attractionAnimationSlot.PlayNew(AnimationStrategy.CreateSequence(from, additionalMedkitCount, () =>
        {
            if (MedkitAddText != null)
            {
                MedkitAddText.Text = text;
            }

            SetTextVisible(true);
            onCompleted?.Invoke();
        }));
    }

    public void Stop()
    {
        if (_owner == null)
        {
            return;
        }

        SetTextVisible(false);
        _attractionAnimationSlot.Complete();
        _attractionAnimationSlot.Stop();
    }

    protected override void Awake()
    {
        base.Awake();
        // Each rise moves the text, so CreateTextAnimation puts it back here first. The rectangle
        // must be set before Awake, or the start is zero.
        _startTextAnchoredPosition = MedkitRectangle?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        _attractionAnimationSlot.Destroy();
        base.OnDestroy();
    }

    private Vector2 ScreenPoint(Vector3 world)
    {
        try
        {
            return _gameplayContext!.CameraController.WorldToScreenPoint(world, new Vector2(0f, ScreenHeightOffset));
        }
        catch (InvalidOperationException)
        {
            // When the camera throws, the icons start from the zero point and the gain is still
            // shown.
            return Vector2.Zero;
        }
    }

    private void SetTextVisible(bool visible) => MedkitAddText?.SceneObject.SetActive(visible);

    // The text rises from where it was laid out at full alpha and fades out over its last quarter second.
    private Tween? CreateTextAnimation()
    {
        if (MedkitRectangle is not { } rect || MedkitAddText is not { } text)
        {
            // Null makes the strategy leave the text part out, so the icons still fly.
            return null;
        }

        rect.AnchoredPosition = _startTextAnchoredPosition;
        text.Alpha = 1f;
        Vector2 end = _startTextAnchoredPosition + new Vector2(0f, TextRise);
        // The fade starts at 0.75 and lasts 0.25, so it ends together with the rise at 1; changing
        // one of the three durations moves them apart.
        return Tween.Sequence()
            .Append(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, TextDuration).SetEase(Ease.OutQuad))
            .Insert(FadeStart, text.DOFade(0f, FadeDuration).SetEase(Ease.OutQuad));
    }
}
