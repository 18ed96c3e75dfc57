/*
 * Turns a stick into a chooser: a press reveals options on an arc, a drag marks one, and the
 * release hides them and raises the event. RebuildCache works out the positions that both press
 * and drag read, so it has to run again after a change to the options, angles, radius or pivot.
 * The drag keeps its choice in one field, which the release uses up. Reveal and hide share one
 * animation slot.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// A fixed stick that fans out option buttons on an arc while pressed. Pushing the stick far towards an option
/// selects it; releasing raises <see cref="OnOptionClick"/> with the selected option.
/// </summary>
public sealed class JoystickMultiButtonComponent : FixedJoystick
{
    /// <summary>
    /// Compared with the squared length of the stick's direction, so the stick has to reach about
    /// 0.949. A length of 0.9 gives 0.81 and selects nothing.
    /// </summary>
    public const float SelectionDeflection = 0.9f;

    private readonly AnimationSlot _optionsAnimation = new("Options animation");
    private readonly Dictionary<MultiButtonOption, Vector2> _positions = new();
    private MultiButtonOption? _lastSelected;

    public List<MultiButtonOption> OptionsList { get; } = new();

    public float MinAngle { get; set; } = -60f;

    public float MaxAngle { get; set; } = 60f;

    public float RotationOffset { get; set; }

    public float Radius { get; set; } = 150f;

    public RectTransform? Pivot { get; set; }

    public event Action<MultiButtonOption>? OnOptionClick;

    public MultiButtonOption? SelectedOption => _lastSelected;

    public IReadOnlyDictionary<MultiButtonOption, Vector2> Positions => _positions;

    /// <summary>
    /// Where option <paramref name="index"/> of <paramref name="count"/> sits: spread evenly from the minimum to the
    /// maximum angle (a single option at the minimum), counter-clockwise from straight up.
    /// </summary>
    public static Vector2 OptionPosition(int index, int count, float minAngle, float maxAngle, float rotationOffset, float radius, Vector2 pivot)
    {
        // Three options from -60 to 60 have a step of 120 / 2 = 60 and sit at -60, 0 and 60
        // degrees. With radius 150, no offset and the pivot at zero, that is about (130, 75), (0,
        // 150) and (-130, 75), from right to left. The check on count avoids a division by zero
        // for a single option.
        float step = count > 1 ? (maxAngle - minAngle) / (count - 1) : 0f;
        float degrees = minAngle + (index * step) + rotationOffset;
        float radians = degrees * MathF.PI / 180f;
        return pivot + (radius * new Vector2(-MathF.Sin(radians), MathF.Cos(radians)));
    }

    /// <summary>The option a stick deflection picks: none below the threshold, else the nearest to the handle (the first on a tie).</summary>
    public static int Pick(float deflectionSquared, Vector2 handle, IReadOnlyList<Vector2> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (deflectionSquared < SelectionDeflection)
        {
            return -1;
        }

        // Stays -1 for an empty list too, which OnDrag treats as no selection.
        int best = -1;
        float bestDistance = float.MaxValue;
        for (var i = 0; i < positions.Count; i++)
        {
            float distance = Vector2.DistanceSquared(positions[i], handle);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    public void RebuildCache()
    {
        _positions.Clear();
        Vector2 pivot = Pivot?.AnchoredPosition ?? Vector2.Zero;
        for (var i = 0; i < OptionsList.Count; i++)
        {
            _positions[OptionsList[i]] = OptionPosition(i, OptionsList.Count, MinAngle, MaxAngle, RotationOffset, Radius, pivot);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Sequence sequence = Tween.Sequence();
        foreach (MultiButtonOption option in OptionsList)
        {
            // An option added after the last RebuildCache has no cached position and is revealed
            // at the zero vector.
            sequence.Join(option.DoReveal(_positions.GetValueOrDefault(option), MultiButtonOption.MoveDuration));
        }

        _optionsAnimation.PlayNew(sequence);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        // Built in the order of OptionsList, so the index that Pick returns also fits that list.
        var positions = new List<Vector2>(OptionsList.Count);
        foreach (MultiButtonOption option in OptionsList)
        {
            positions.Add(_positions.GetValueOrDefault(option));
        }

        int index = Pick(Direction.LengthSquared(), Handle?.AnchoredPosition ?? Vector2.Zero, positions);
        Select(index < 0 ? null : OptionsList[index]);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        HideOptions();
        if (_lastSelected is { } selected)
        {
            // The selection is spent by the release, so a later release without a drag raises nothing.
            _lastSelected = null;
            // The field is already empty here, so a handler that reads SelectedOption gets null
            // and has to use the argument.
            OnOptionClick?.Invoke(selected);
        }
    }

    public void HideOptionsImmediately()
    {
        // The running animation is completed first, so it can't write over the hidden state set
        // below.
        _optionsAnimation.Complete();
        foreach (MultiButtonOption option in OptionsList)
        {
            option.HideImmediately();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        RebuildCache();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HideOptionsImmediately();
    }

    protected override void OnDisable()
    {
        _optionsAnimation.Complete();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _optionsAnimation.Destroy();
        base.OnDestroy();
    }

    protected override void SyncInteractableWithView()
    {
        base.SyncInteractableWithView();
        // Losing interactability in the middle of a press also drops the selection, so the release
        // that follows raises no event.
        if (!Interactable)
        {
            HideOptions();
            Select(null);
        }
    }

    private void HideOptions()
    {
        Sequence sequence = Tween.Sequence();
        foreach (MultiButtonOption option in OptionsList)
        {
            sequence.Join(option.DoHide(MultiButtonOption.MoveDuration));
        }

        _optionsAnimation.PlayNew(sequence);
    }

    private void Select(MultiButtonOption? option)
    {
        // Drags repeat the same option many times; only a real change goes on, so the selection
        // effect does not restart. The old option is unmarked before the new one is marked, and
        // null just unmarks.
        if (ReferenceEquals(option, _lastSelected))
        {
            return;
        }

        _lastSelected?.DoSelection(false);
        _lastSelected = option;
        option?.DoSelection(true);
    }
}
