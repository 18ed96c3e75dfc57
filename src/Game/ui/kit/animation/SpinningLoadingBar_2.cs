/*
 * Turns a transform by jumping through a list of angles, one entry per AnimationDelay. Awake picks
 * the transform and sets the first due time; Update then moves the due time and the index on
 * together until the due time lies in the future. The index counts on even when there is no
 * transform to turn.
 */
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A spinner that jumps between fixed angles (12 steps of 30° unless set) on real time, so a paused game clock does
/// not stop it and missed steps are caught up in one frame. Main thread only.
/// </summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The templates name the component so.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The templates name the component so.")]
public sealed class SpinningLoadingBar_2 : Behaviour
{
    public const string OverlayName = "Overlay";

    private Transform? _cachedTransform;
    private int _index;
    private double _nextFrameTime;

    public IReadOnlyList<Vector3> Rotations { get; set; } = DefaultRotations();

    public float AnimationDelay { get; set; } = 0.1f;

    public bool Clockwise { get; set; } = true;

    public bool JigglyMovement { get; set; }

    public int Index => _index;

    public static IReadOnlyList<Vector3> DefaultRotations()
    {
        var steps = new Vector3[12];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = new Vector3(0f, 0f, i * 30f);
        }

        return steps;
    }

    protected override void Awake()
    {
        // Chosen once, so setting JigglyMovement after Awake changes nothing.
        _cachedTransform = JigglyMovement ? Transform : FindChild(OverlayName);
        _nextFrameTime = Time.RealtimeSinceStartup + AnimationDelay;
    }

    protected override void Update()
    {
        // An empty list would break the index arithmetic, and a delay of zero or less would never
        // move the due time past the clock, leaving the loop below without an end.
        if (Rotations.Count == 0 || AnimationDelay <= 0f)
        {
            return;
        }

        while (Time.RealtimeSinceStartup >= _nextFrameTime)
        {
            // Adds to the old due time, not to the current time: a frame 0.35 s late with a 0.1 s
            // delay makes four steps.
            _nextFrameTime += AnimationDelay;
            // With 12 entries, clockwise goes 0, 11, 10; the other way goes 0, 1, 2 and wraps from
            // 11 to 0.
            _index = Clockwise ? (_index - 1 < 0 ? Rotations.Count - 1 : _index - 1) : (_index + 1) % Rotations.Count;
            if (_cachedTransform != null)
            {
                _cachedTransform.LocalEulerAngles = Rotations[_index];
            }
        }
    }

    private Transform? FindChild(string name)
    {
        foreach (Transform child in Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }
}
