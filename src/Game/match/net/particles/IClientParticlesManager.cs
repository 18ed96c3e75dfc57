using System;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>Plays the pooled particle effects that exist on the client only.</summary>
public interface IClientParticlesManager
{
    /// <summary>The effect at the placement under the optional parent; disposing it releases the effect, and an effect that cannot be made gives the empty disposable.</summary>
    IDisposable Show(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent);

    /// <summary>Plays a non-looping effect and releases it after its longest duration, or when the match ends first.</summary>
    void ShowOnce(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent);
}
