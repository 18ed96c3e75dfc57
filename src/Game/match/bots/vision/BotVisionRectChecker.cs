using System;
using System.Numerics;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Tests points against one of a bot's vision rectangles. The rectangle is placed again around the owner at most every
/// <see cref="FrameVariance"/> engine frames, so it may lag the bot by up to 19 frames; before the first placement
/// nothing is inside.
/// </summary>
public sealed class BotVisionRectChecker
{
    public const int FrameVariance = 20;

    private readonly BotVision _vision;
    private readonly BotVisionRectEdges _lastEdges;
    private int _lastGrantedFrame;

    public BotVisionRectChecker(BotVision vision, BotVisionRect rect)
    {
        _vision = vision ?? throw new ArgumentNullException(nameof(vision));
        _lastEdges = new BotVisionRectEdges(rect);
    }

    public BotVisionRectEdges LastEdges => _lastEdges;

    public bool IsVisible(Vector3 point, bool ignoreRealPlayerZone)
    {
        if (!ignoreRealPlayerZone && !IsPointInsideRealPlayerZone(point))
        {
            return false;
        }

        int frame = _vision.FrameCount();
        if (frame != _lastGrantedFrame && Math.Abs((long)frame - _lastGrantedFrame) >= FrameVariance)
        {
            _lastGrantedFrame = frame;
            _lastEdges.UpdateGlobalCenter(_vision.OwnerEnginePosition);
        }

        return _lastEdges.IsInside(point);
    }

    /// <summary>Inside when there is no human player, else strictly within the vision's radius of it (inverted while ignoring it).</summary>
    public bool IsPointInsideRealPlayerZone(Vector3 point)
    {
        if (_vision.RealPlayer is not { IsDestroyed: false } realPlayer)
        {
            return true;
        }

        bool inside = Vector3.DistanceSquared(realPlayer.NetTransform.Position, point) < _vision.RealPlayerSqrRadius;
        return _vision.IgnoringRealPlayer ? !inside : inside;
    }

    public void SetScaleMultiplier(float multiplier) => _lastEdges.SetScaleMultiplier(multiplier);

    public void ResetScaleMultiplier() => _lastEdges.SetScaleMultiplier(1f);
}
