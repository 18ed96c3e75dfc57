using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One zone drawn on the circle: a radially filled image whose fill is the zone's size and whose rotation puts its
/// start at the zone's offset. Without an image it draws nothing and keeps no zone, so every hit test is false.
/// </summary>
public abstract class ZoneReactionMiniGameComponent : Behaviour
{
    public Image? Zone { get; set; }

    public ZoneReactionParameters? Parameters { get; private set; }

    public virtual void Render(ZoneReactionParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (Zone == null || Zone.IsDestroyed)
        {
            return;
        }

        Parameters = parameters;
        Zone.FillAmount = parameters.Size01;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, OffsetToZAngle(parameters.Offset01));
    }

    public bool IsPointerWithin(float pointerOffset) => Parameters?.IsPointerWithin(pointerOffset) ?? false;

    public bool IsPointerInTheMiddle(float pointerOffset) => Parameters?.IsPointerInTheMiddle(pointerOffset) ?? false;

    /// <summary>The rotation in degrees that puts a zone's start at <paramref name="offset01"/>.</summary>
    public static float OffsetToZAngle(float offset01) => -360f * offset01;
}

/// <summary>The perfect zone: a zone and nothing more.</summary>
public sealed class PerfectZoneReactionMiniGameComponent : ZoneReactionMiniGameComponent
{
}

/// <summary>
/// The success zone, with a marker on each of its two edges: the start edge at the top of the zone's own circle of
/// <see cref="EdgesRadius"/> (the zone's rotation turns it to the zone's offset), the end edge the zone's size further
/// round, turned to lie along the circle there.
/// </summary>
public sealed class SuccessZoneReactionMiniGameComponent : ZoneReactionMiniGameComponent
{
    private float _edgesRadius = 5f;

    public RectTransform? StartEdge { get; set; }

    public RectTransform? EndEdge { get; set; }

    /// <summary>The radius the edge markers stand on, in the zone's space; not below 0.</summary>
    public float EdgesRadius
    {
        get => _edgesRadius;
        set => _edgesRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The zone, then its two edge markers.</summary>
    public override void Render(ZoneReactionParameters parameters)
    {
        base.Render(parameters);
        if (Alive(StartEdge) is { } start)
        {
            start.AnchoredPosition = Flat(GetStartEdgeZoneLocalPosition());
        }

        if (Alive(EndEdge) is { } end)
        {
            end.AnchoredPosition = Flat(GetEndEdgeZoneLocalPosition(parameters.Size01));
            end.Transform.LocalEulerAngles = new Vector3(0f, 180f, 360f * parameters.Size01);
        }
    }

    public Vector3 GetStartEdgeZoneLocalPosition() => new(0f, _edgesRadius, 0f);

    public Vector3 GetEndEdgeZoneLocalPosition(float size01) =>
        new(MathF.Sin(CircleReactionMiniGameDrawerComponent.DoublePi * size01) * _edgesRadius, MathF.Cos(CircleReactionMiniGameDrawerComponent.DoublePi * size01) * _edgesRadius, 0f);

    private static RectTransform? Alive(RectTransform? rect) => rect is { IsDestroyed: false } ? rect : null;

    private static Vector2 Flat(Vector3 position) => new(position.X, position.Y);
}

/// <summary>
/// The circle of a reaction mini-game: the success and perfect zones and the pointer, placed by turn fraction
/// (0 at the top, growing clockwise). Hit tests use the pointer as last placed.
/// </summary>
public sealed class CircleReactionMiniGameDrawerComponent : Behaviour
{
    /// <summary>The angle of one turn in radians as the circle draws it.</summary>
    public const float DoublePi = 6.28f;

    public ZoneReactionMiniGameComponent? SuccessZone { get; set; }

    public ZoneReactionMiniGameComponent? PerfectZone { get; set; }

    public RectTransform? Pointer { get; set; }

    public float PointerDrawRadius { get; set; } = 5f;

    /// <summary>The pointer's current turn fraction.</summary>
    public float PointerOffset { get; private set; }

    public void SetPointerPosition(float offsetFromStart)
    {
        PointerOffset = offsetFromStart;
        if (Pointer == null || Pointer.IsDestroyed)
        {
            return;
        }

        Pointer.AnchoredPosition = PointerPlace(offsetFromStart, PointerDrawRadius);
        Pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, -360f * offsetFromStart);
    }

    public void Render(ReactionMiniGameDrawerParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        SuccessZone?.Render(parameters.Success);
        PerfectZone?.Render(parameters.PerfectSuccess);
    }

    public bool IsPointerInsidePerfect() => PerfectZone?.IsPointerWithin(PointerOffset) ?? false;

    public bool IsPointerInsideSuccess() => SuccessZone?.IsPointerWithin(PointerOffset) ?? false;

    public bool IsPointerInTheMiddlePerfect() => PerfectZone?.IsPointerInTheMiddle(PointerOffset) ?? false;

    public void Cleanup() => PointerOffset = 0f;

    /// <summary>Where the pointer stands at a turn fraction, on a circle of <paramref name="radius"/>.</summary>
    public static Vector2 PointerPlace(float offset, float radius) =>
        new(MathF.Sin(DoublePi * offset) * radius, MathF.Cos(DoublePi * offset) * radius);
}
