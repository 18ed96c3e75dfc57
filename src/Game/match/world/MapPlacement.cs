using System;
using System.Numerics;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Where each map stands in a process's world: every map id at its own place on a diagonal, 150 units a step in the
/// order of the ids, so matches on different maps never overlap and the server and a client of one process agree.
/// </summary>
public static class MapPlacement
{
    public const float StartPosition = 0f;
    public const float Offset = 150f;

    /// <exception cref="ArgumentOutOfRangeException">The map id is unknown.</exception>
    public static Vector3 GetPosition(ZqThornhollowMap map)
    {
        ZqThornhollowMap[] maps = Enum.GetValues<ZqThornhollowMap>();
        Array.Sort(maps);
        int index = Array.IndexOf(maps, map);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(map), map, "Unknown map id");
        }

        float step = StartPosition + (Offset * index);
        return new Vector3(step, 0f, step);
    }
}
