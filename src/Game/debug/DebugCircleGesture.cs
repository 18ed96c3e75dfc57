using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Debug;

/// <summary>
/// Recognises five closed circles drawn in one continuous press of the primary pointer. Fed once per frame; a lift of
/// the pointer or a turn sharper than 90 degrees starts the count again. Main thread only.
/// </summary>
public sealed class DebugCircleGesture
{
    /// <summary>Circles of one press that make the gesture.</summary>
    public const int CirclesNeeded = 5;

    /// <summary>A point is stored only after the pointer moved this far (pixels) from the last one.</summary>
    public const float MinPointDistance = 10f;

    /// <summary>Fewer stored points than this never make a circle.</summary>
    public const int MinPoints = 10;

    private readonly List<Vector2> _points = new();
    private int _gestureCount;

    /// <summary>Circles completed in the current press (0 to 4).</summary>
    public int CompletedCircles => _gestureCount;

    /// <summary>The points of the current stroke.</summary>
    public int PointCount => _points.Count;

    /// <summary>
    /// One frame: <paramref name="held"/> while the pointer is down, <paramref name="released"/> in the frame it was let
    /// go, its <paramref name="position"/> and the <paramref name="screenSize"/> in pixels. True when the fifth circle
    /// of the press was just completed.
    /// </summary>
    public bool Step(bool held, bool released, Vector2 position, Vector2 screenSize)
    {
        if (held)
        {
            if (_points.Count == 0 || Vector2.Distance(_points[^1], position) > MinPointDistance)
            {
                _points.Add(position);
            }
        }
        else if (released)
        {
            Reset();
            return false;
        }

        if (_points.Count < MinPoints)
        {
            return false;
        }

        // The segment that ends at the newest point is left out: it may still grow.
        Vector2 displacement = Vector2.Zero;
        float pathLength = 0f;
        Vector2 previous = Vector2.Zero;
        for (int i = 0; i <= _points.Count - 3; i++)
        {
            Vector2 segment = _points[i + 1] - _points[i];
            displacement += segment;
            pathLength += segment.Length();
            if (Vector2.Dot(segment, previous) < 0f)
            {
                Reset();
                return false;
            }

            previous = segment;
        }

        float limit = ((int)screenSize.X + (int)screenSize.Y) / 4;
        if (pathLength > limit && displacement.Length() < limit * 0.5f)
        {
            _points.Clear();
            if (_gestureCount + 1 >= CirclesNeeded)
            {
                _gestureCount = 0;
                return true;
            }

            _gestureCount++;
        }

        return false;
    }

    private void Reset()
    {
        _gestureCount = 0;
        _points.Clear();
    }
}
