using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>The state of one ray or sphere cast: what it looks for and what it found so far.</summary>
internal ref struct CastQuery
{
    public Vector3 Origin;
    public Vector3 Direction;
    public float Radius;
    public float MaxDistance;
    public int LayerMask;
    public bool HitTriggers;
    public int Group;

    /// <summary>True to collect every hit into <see cref="Results"/>; false to keep the nearest in <see cref="Best"/>.</summary>
    public bool CollectAll;
    public bool HasHit;
    public RaycastHit Best;
    public Span<RaycastHit> Results;
    public int Count;

    /// <summary>Hits beyond this distance cannot change the result.</summary>
    public readonly float Limit
    {
        get
        {
            if (!CollectAll)
            {
                return HasHit ? Best.Distance : MaxDistance;
            }

            return Count == Results.Length ? (Count == 0 ? -1f : Results[Count - 1].Distance) : MaxDistance;
        }
    }

    public void Offer(in RaycastHit hit)
    {
        if (!CollectAll)
        {
            if (!HasHit || hit.Distance < Best.Distance)
            {
                Best = hit;
                HasHit = true;
            }

            return;
        }

        var index = Count;
        if (Count == Results.Length)
        {
            if (Count == 0 || hit.Distance >= Results[Count - 1].Distance)
            {
                return;
            }

            index = Count - 1;
        }
        else
        {
            Count++;
        }

        // Insertion into the sorted run; equal distances keep the order they were found in.
        while (index > 0 && Results[index - 1].Distance > hit.Distance)
        {
            Results[index] = Results[index - 1];
            index--;
        }

        Results[index] = hit;
    }
}
