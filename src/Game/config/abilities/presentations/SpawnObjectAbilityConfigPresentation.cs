using System;

namespace HollowOfThorns.Config;

/// <summary>An ability that places an object in the world for a time.</summary>
public class SpawnObjectAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public TimeSpan ObjectLifetime { get; internal set; }
}
