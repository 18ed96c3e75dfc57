/*
 * Turns a named screen position into a normalised point and writes it to the target's two anchors
 * and its pivot. Change does this in one call; it writes neither size nor anchored position, so
 * any offset is the caller's concern.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Moves a rectangle's anchors and pivot to a point of the screen. Main thread only.</summary>
public sealed class AnchorsChangerComponent : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("AnchorsChangerComponent");

    /// <summary>
    /// X runs from 0 at the left to 1 at the right, Y from 0 at the bottom to 1 at the top.
    /// </summary>
    private static readonly Dictionary<ScreenPositionType, Vector2> _positions = new()
    {
        [ScreenPositionType.LowerLeft] = new Vector2(0f, 0f),
        [ScreenPositionType.LowerCenter] = new Vector2(0.5f, 0f),
        [ScreenPositionType.LowerRight] = new Vector2(1f, 0f),
        [ScreenPositionType.MiddleLeft] = new Vector2(0f, 0.5f),
        [ScreenPositionType.Middle] = new Vector2(0.5f, 0.5f),
        [ScreenPositionType.MiddleRight] = new Vector2(1f, 0.5f),
        [ScreenPositionType.UpperLeft] = new Vector2(0f, 1f),
        [ScreenPositionType.UpperCenter] = new Vector2(0.5f, 1f),
        [ScreenPositionType.UpperRight] = new Vector2(1f, 1f),
    };

    public RectTransform? Target { get; set; }

    public void Change(ScreenPositionType screenPositionType)
    {
        // The lookup comes before the target check, so an unknown type is logged even when there
        // is no target.
        if (!_positions.TryGetValue(screenPositionType, out Vector2 point))
        {
            _logger.LogError("Unknown screen position type", null, () => new Dictionary<string, object?> { ["Type"] = screenPositionType });
            return;
        }

        if (Target == null)
        {
            return;
        }

        // Equal anchors make a single point; UpperRight gives (1, 1) for the pivot too, so the
        // rectangle's own upper right corner meets it.
        Target.AnchorMin = point;
        Target.AnchorMax = point;
        Target.Pivot = point;
    }
}
