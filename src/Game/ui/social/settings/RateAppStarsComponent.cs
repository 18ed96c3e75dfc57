using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The rating stars, lowest first: choosing n stars shows the first n selected and reports n; choosing the same
/// number again does nothing. The stars grow in together (later ones taking longer), then pulse one after another
/// until the first choice stops the pulse for good; a choice made while they still grow lets the growing finish and
/// no pulse follow.
/// </summary>
public sealed class RateAppStarsComponent : Behaviour
{
    private readonly List<(RateAppStarComponent Star, Action Listener)> _listening = [];
    private readonly AnimationSlot _starAnimationSlot = new("StarAnimation");
    private int? _selectedValue;
    private bool _isInfiniteAnimationPending = true;
    private bool _isInfiniteAnimationStopped;

    public event Action<int>? OnValueSelected;

    public IReadOnlyList<RateAppStarComponent> OrderedStars { get; set; } = [];

    public AnimationData RevealingAnimationData { get; set; } = new(Ease.OutBack, 0.45f, 0.12f, 0.08f);

    public AnimationData InfinitePunchAnimationData { get; set; } = new(Ease.InOutSine, 1.2f, 0.15f, 0.12f);

    /// <summary>Whether the stars are still growing in: the pulse has not started yet.</summary>
    public bool IsInfiniteAnimationPending => _isInfiniteAnimationPending;

    /// <summary>Whether the pulse was stopped for good by a choice.</summary>
    public bool IsInfiniteAnimationStopped => _isInfiniteAnimationStopped;

    /// <summary>Whether the endless pulse is playing.</summary>
    public bool IsPulsing => !_isInfiniteAnimationPending && !_isInfiniteAnimationStopped && _starAnimationSlot.IsPlaying;

    /// <summary>The chosen number of stars, 0 when none; setting below 1 clears it, and setting changes no look.</summary>
    public int Value
    {
        get => _selectedValue ?? 0;
        set => _selectedValue = value < 1 ? null : value;
    }

    public void Choose(int stars)
    {
        if (_selectedValue == stars)
        {
            return;
        }

        StopInfiniteStarsAnimation();
        _selectedValue = stars;
        OnValueSelected?.Invoke(stars);
        UpdateStarsSelection();
    }

    protected override void Start()
    {
        AddStarsListening();
        UpdateStarsSelection();
        StartRevealingStarsAnimation();
    }

    protected override void OnDestroy()
    {
        foreach ((RateAppStarComponent star, Action listener) in _listening)
        {
            star.OnSelected -= listener;
        }

        _listening.Clear();
        _starAnimationSlot.Destroy();
    }

    private void AddStarsListening()
    {
        for (int i = 0; i < OrderedStars.Count; i++)
        {
            int stars = i + 1;
            RateAppStarComponent star = OrderedStars[i];
            Action listener = () => Choose(stars);
            star.OnSelected += listener;
            _listening.Add((star, listener));
        }
    }

    private void UpdateStarsSelection()
    {
        for (int i = 0; i < OrderedStars.Count; i++)
        {
            OrderedStars[i].SetSelection(_selectedValue is int chosen && i < chosen);
        }
    }

    private void StartRevealingStarsAnimation()
    {
        AnimationData r = RevealingAnimationData;
        AnimationData p = InfinitePunchAnimationData;
        Sequence sequence = Tween.Sequence();
        for (int i = 0; i < OrderedStars.Count; i++)
        {
            Transform star = OrderedStars[i].Transform;
            star.LocalScale = Vector3.Zero;
            sequence.Join(star.ScaleTo(1f + r.PunchScale, r.IntervalDurationSec + (r.DelayBetweenStars * i)).SetEase(r.Ease));
        }

        sequence.AppendInterval(p.IntervalDurationSec)
            .AppendCallback(StartInfiniteStarsPunchAnimation)
            .BindTo(SceneObject);
        _starAnimationSlot.PlayNew(sequence);
    }

    private void StartInfiniteStarsPunchAnimation()
    {
        // Completing the growing (below) may run its last callback, this one, again: the pulse starts once.
        if (!_isInfiniteAnimationPending)
        {
            return;
        }

        _isInfiniteAnimationPending = false;
        if (_isInfiniteAnimationStopped)
        {
            return;
        }

        AnimationData p = InfinitePunchAnimationData;
        Sequence sequence = Tween.Sequence();
        for (int i = 0; i < OrderedStars.Count; i++)
        {
            sequence.Join(OrderedStars[i].Transform.PunchScale(new Vector3(p.PunchScale), p.DelayBetweenStars * i, 1, 1f).SetEase(p.Ease));
        }

        sequence.AppendInterval(p.IntervalDurationSec)
            .SetLoops(-1)
            .BindTo(SceneObject);
        _starAnimationSlot.Complete();
        _starAnimationSlot.PlayNew(sequence);
    }

    private void StopInfiniteStarsAnimation()
    {
        if (_isInfiniteAnimationStopped)
        {
            return;
        }

        _isInfiniteAnimationStopped = true;
        if (_isInfiniteAnimationPending)
        {
            // Still growing in: the growing runs to its end and the pulse never starts.
            return;
        }

        _starAnimationSlot.Stop();
        foreach (RateAppStarComponent star in OrderedStars)
        {
            star.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>One animation's timing: its easing, its base length or pause, the extra time per star and the scale it adds.</summary>
    public sealed record AnimationData(Ease Ease, float IntervalDurationSec, float DelayBetweenStars, float PunchScale);
}

/// <summary>
/// One star: a tap chooses it, or with the slider behaviour a press on it, and the pointer coming over it while the
/// primary button is held, so that sliding across the row picks the star under the pointer. Its colour and glow show
/// whether it is selected.
/// </summary>
public sealed class RateAppStarComponent : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>Raised when this star is chosen.</summary>
    public event Action? OnSelected;

    /// <summary>Choose by pressing and sliding instead of by tapping.</summary>
    public bool HasSliderBehaviour { get; set; }

    public Image? StarImage { get; set; }

    public Image? Glow { get; set; }

    public Color SelectedColor { get; set; } = new(0.98f, 0.8f, 0.2f);

    public Color NonSelectedColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool IsSelected { get; private set; }

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (HasSliderBehaviour && IsPrimaryHeld())
        {
            TriggerSelected();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (HasSliderBehaviour)
        {
            TriggerSelected();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!HasSliderBehaviour)
        {
            TriggerSelected();
        }
    }

    /// <summary>Raises <see cref="OnSelected"/>, as the pointer does.</summary>
    public void TriggerSelected() => OnSelected?.Invoke();

    public void SetSelection(bool selected)
    {
        IsSelected = selected;
        if (StarImage != null)
        {
            StarImage.Color = selected ? SelectedColor : NonSelectedColor;
        }

        Glow?.SceneObject.SetActive(selected);
    }

    private bool IsPrimaryHeld() => UiSystem.Find(SceneObject.Host)?.Input.IsHeld(PointerButton.Left) == true;
}
