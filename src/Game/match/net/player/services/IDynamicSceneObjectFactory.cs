using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>The match's factory of dynamic scene objects.</summary>
public interface IDynamicSceneObjectFactory
{
    /// <summary>A new object of the kind, owned by <paramref name="owner"/> and spawned to the match's clients; none (logged) for a kind without a template.</summary>
    NetDynamicObject? Create(MatchBinding match, DynamicObjectType type, ISpatialParameter spatialParameter, NetGamePlayer? owner);
}
