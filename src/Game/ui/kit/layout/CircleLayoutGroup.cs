using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Places the active direct children on a circle around this element, from a start angle and a fixed spacing, each
/// turned to face the centre and given one size. Main thread only.
/// </summary>
public sealed class CircleLayoutGroup : Behaviour
{
    private float _startAngle;
    private float _radius;
    private float _angleSpacing;

    public float StartAngle
    {
        get => _startAngle;
        set => _startAngle = Math.Max(0f, value);
    }

    public float Radius
    {
        get => _radius;
        set => _radius = Math.Max(0f, value);
    }

    public float AngleSpacing
    {
        get => _angleSpacing;
        set => _angleSpacing = Math.Max(0f, value);
    }

    /// <summary>The Euler angles, in degrees, each child is turned by in its own space after facing the centre.</summary>
    public Vector3 ElementRotation { get; set; }

    public ChildParameters Child { get; set; } = new(100f, 100f);

    public CanvasGroup? CanvasGroup { get; private set; }

    public void Rebuild()
    {
        RectTransform? own = GetComponent<RectTransform>();
        Vector2 anchor = own?.Pivot ?? new Vector2(0.5f);
        Vector3 centre = SceneObject.Transform.Position;
        Quaternion turn = Rotations.FromEuler(ElementRotation);
        float angle = _startAngle;
        foreach (RectTransform rect in SceneObject.Transform.EnumerateComponentsInChildrenWithoutParent<RectTransform>(includeInactive: false))
        {
            float radians = angle * MathF.PI / 180f;
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.AnchoredPosition = new Vector2(_radius * MathF.Cos(radians), _radius * MathF.Sin(radians));

            // The right axis points back at the centre, then the child turns in its own space; a child on the
            // centre itself has no direction to face and starts from no turn, so a rebuild never adds up turns.
            Transform child = rect.SceneObject.Transform;
            child.LocalRotation = Quaternion.Identity;
            child.LookAt2D(centre);
            child.LocalRotation *= turn;
            rect.SizeDelta = new Vector2(Child.Width, Child.Height);
            angle += _angleSpacing;
        }
    }

    protected override void Awake() => CanvasGroup = GetComponent<CanvasGroup>();

    /// <summary>The size every child is given.</summary>
    public sealed record ChildParameters(float Width, float Height);
}
