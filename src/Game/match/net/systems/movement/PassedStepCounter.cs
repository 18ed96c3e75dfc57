using System;
using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Counts the steps a player passes on the server: the ground distance moved frame by frame, a step per full stride.
/// The first frame after a reset and a jump of more than 3 m in one frame (a teleport) walk nothing.
/// </summary>
internal sealed class PassedStepCounter
{
    private const float MaxFrameJumpSqr = 9f;
    private const float ZeroVectorSqr = 1e-10f;

    private readonly float _strideLength;
    private float _strideDistance;
    private bool _started;

    public PassedStepCounter(float strideLength)
    {
        _strideLength = strideLength;
    }

    public void Reset()
    {
        _strideDistance = 0f;
        _started = false;
    }

    /// <summary>The steps passed by the move from <paramref name="from"/> to <paramref name="to"/>, 0 or more.</summary>
    public int Advance(Vector3 from, Vector3 to)
    {
        if (!_started)
        {
            _started = true;
            return 0;
        }

        float dx = to.X - from.X;
        float dz = to.Z - from.Z;
        float sqr = (dx * dx) + (dz * dz);
        if (sqr <= ZeroVectorSqr || sqr > MaxFrameJumpSqr)
        {
            return 0;
        }

        _strideDistance += MathF.Sqrt(sqr);
        if (_strideDistance < _strideLength)
        {
            return 0;
        }

        int steps = (int)(_strideDistance / _strideLength);
        _strideDistance -= steps * _strideLength;
        return steps;
    }
}
