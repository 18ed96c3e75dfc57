using System;
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The claimable bag's animations: the bag and its rarity label pulse while the highlight flashes towards the
/// rarity's pale colour, the light behind the bag spins, the character and the bag swing. Each runs until
/// <see cref="Cleanup"/>, which puts every target back where it started. Main thread only.
/// </summary>
public sealed class LoginBonusAnimationController : Behaviour
{
    public const float EffectRotationDuration = 4.0f;
    public const float CharacterYoYoRotationAngle = 5.0f;
    public const float CharacterYoYoRotationDuration = 0.8f;
    public const float PulseScaleTarget = 1.08f;
    public const float PulseLabelScaleTarget = 1.1f;
    public const float PulseHighlightAlpha = 0.7f;
    public const float PulseScaleDuration = 0.4f;
    public const float PulseHoldDuration = 0.1f;
    public const float PulsePauseDuration = 0.2f;
    public const float BagYoYoRotationAngle = 3.0f;
    public const float BagYoYoRotationDuration = 0.5f;
    public const Ease EasePulseIn = Ease.OutQuad;
    public const Ease EasePulseOut = Ease.InQuad;
    public const Ease SwingEase = Ease.InOutSine;

    private static readonly Color _commonColor = LoginBonusNodeView.Rgb(208, 248, 212);
    private static readonly Color _rareColor = LoginBonusNodeView.Rgb(193, 240, 255);
    private static readonly Color _epicColor = LoginBonusNodeView.Rgb(244, 209, 255);
    private static readonly Color _legendaryColor = LoginBonusNodeView.Rgb(252, 235, 198);

    private AnimationHandler? _pulseAnimationDisposable;
    private AnimationHandler? _effectRotationAnimationDisposable;
    private AnimationHandler? _swingCharacterAnimationDisposable;
    private AnimationHandler? _swingBagAnimationDisposable;
    private Color _raritySelectedColor = Color.White;
    private Color _hashedColor = Color.White;

    /// <summary>The light effect behind the bag.</summary>
    public RectTransform? EffectRectTransform { get; set; }

    /// <summary>The character beside the bag.</summary>
    public RectTransform? CharacterRectTransform { get; set; }

    /// <summary>The bag.</summary>
    public RectTransform? RewardBagRectTransform { get; set; }

    /// <summary>The highlight over the bag.</summary>
    public Image? HighlightOverlay { get; set; }

    /// <summary>The rarity label.</summary>
    public RectTransform? RarityLabel { get; set; }

    /// <summary>The highlighted text over the label.</summary>
    public ZqTextComponent? HighlightTextOverlay { get; set; }

    /// <summary>Whether the animations run.</summary>
    public bool IsAnimating => _pulseAnimationDisposable?.IsValid == true;

    /// <summary>The pale colour the highlight text pulses towards for a rarity; none for a value outside the four.</summary>
    public static Color? HighlightColorOf(LoginBonusItemRarity rarity) => rarity switch
    {
        LoginBonusItemRarity.Common => _commonColor,
        LoginBonusItemRarity.Rare => _rareColor,
        LoginBonusItemRarity.Epic => _epicColor,
        LoginBonusItemRarity.Legendary => _legendaryColor,
        _ => null,
    };

    /// <summary>Starts the four animations for a bag of <paramref name="rarity"/>, stopping earlier ones first.</summary>
    public void Setup(LoginBonusItemRarity rarity)
    {
        Color resting = HighlightTextOverlay?.Color ?? Color.White;
        _hashedColor = resting;
        _raritySelectedColor = HighlightColorOf(rarity) ?? resting;
        Cleanup();
        _pulseAnimationDisposable = Handle(Pulse());
        _effectRotationAnimationDisposable = Handle(Spin(EffectRectTransform, 360f, EffectRotationDuration, Ease.Linear, LoopType.Incremental));
        _swingCharacterAnimationDisposable = Handle(Spin(CharacterRectTransform, CharacterYoYoRotationAngle, CharacterYoYoRotationDuration, SwingEase, LoopType.Yoyo));
        _swingBagAnimationDisposable = Handle(Spin(RewardBagRectTransform, BagYoYoRotationAngle, BagYoYoRotationDuration, SwingEase, LoopType.Yoyo));
    }

    /// <summary>Stops the animations and rewinds their targets.</summary>
    public void Cleanup()
    {
        _pulseAnimationDisposable?.Dispose();
        _effectRotationAnimationDisposable?.Dispose();
        _swingCharacterAnimationDisposable?.Dispose();
        _swingBagAnimationDisposable?.Dispose();
        _pulseAnimationDisposable = _effectRotationAnimationDisposable = _swingCharacterAnimationDisposable = _swingBagAnimationDisposable = null;
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private static AnimationHandler? Handle(Tween? tween) =>
        tween == null ? null : AnimationHandler.New(tween, autoPlay: true, autoDispose: false).WriteDefaultsOnDispose();

    private Sequence Pulse()
    {
        Sequence sequence = Tween.Sequence();
        Transform? bag = RewardBagRectTransform?.Transform;
        Transform? label = RarityLabel?.Transform;
        Image? overlay = HighlightOverlay;
        ZqTextComponent? text = HighlightTextOverlay;

        // The growing half: everything at once.
        sequence.AppendInterval(0f);
        JoinHalf(sequence, bag, label, overlay, text, PulseScaleTarget, PulseLabelScaleTarget, PulseHighlightAlpha, _raritySelectedColor, EasePulseIn);
        sequence.AppendInterval(PulseHoldDuration);

        // The shrinking half, back to rest.
        sequence.AppendInterval(0f);
        JoinHalf(sequence, bag, label, overlay, text, 1f, 1f, 0f, _hashedColor, EasePulseOut);
        sequence.AppendInterval(PulsePauseDuration);
        return sequence.SetLoops(-1, LoopType.Restart).BindTo(SceneObject);
    }

    private static void JoinHalf(Sequence sequence, Transform? bag, Transform? label, Image? overlay, ZqTextComponent? text, float bagScale, float labelScale, float alpha, Color color, Ease ease)
    {
        // A span of the half's length holds the place, so the half lasts its duration even without targets.
        sequence.Join(Tween.To(() => 0f, _ => { }, 1f, PulseScaleDuration));
        if (bag != null)
        {
            sequence.Join(bag.ScaleTo(bagScale, PulseScaleDuration).SetEase(ease));
        }

        if (label != null)
        {
            sequence.Join(label.ScaleTo(labelScale, PulseScaleDuration).SetEase(ease));
        }

        if (overlay != null)
        {
            sequence.Join(Tween.To(() => overlay.Color.A, a => overlay.Color = new Color(overlay.Color.R, overlay.Color.G, overlay.Color.B, a), alpha, PulseScaleDuration).SetEase(ease));
        }

        if (text != null)
        {
            sequence.Join(Tween.To(
                () => new Vector4(text.Color.R, text.Color.G, text.Color.B, text.Color.A),
                v => text.Color = new Color(v.X, v.Y, v.Z, v.W),
                new Vector4(color.R, color.G, color.B, color.A),
                PulseScaleDuration).SetEase(ease));
        }
    }

    private Tween? Spin(RectTransform? target, float degrees, float duration, Ease ease, LoopType loops)
    {
        if (target == null)
        {
            return null;
        }

        Transform transform = target.Transform;
        Quaternion start = transform.LocalRotation;
        float angle = 0f;
        return Tween.To(
                () => angle,
                value =>
                {
                    angle = value;
                    transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
                },
                degrees,
                duration)
            .SetEase(ease)
            .SetLoops(-1, loops)
            .BindTo(SceneObject);
    }
}
