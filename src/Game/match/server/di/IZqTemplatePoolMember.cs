using System;
using HollowOfThorns.Core.Extensions;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The component of a pooled networked template. Disposing it returns it to its pool: its <see cref="IDisposable.Dispose"/>
/// must dispose the release handle of its latest spawn.
/// </summary>
public interface IZqTemplatePoolMember : IDisposable
{
    /// <summary>Called each time the member leaves the pool, already placed and active.</summary>
    void OnSpawned(IMatchContext? matchContext, ISpatialParameter parameter, IDisposable release);
}
