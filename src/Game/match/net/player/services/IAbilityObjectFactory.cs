using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;

namespace HollowOfThorns.Match.Net;

/// <summary>The match's factory of ability scene objects, typed for the ability code.</summary>
public interface IAbilityObjectFactory
{
    /// <summary>The dynamic object made for the kind as a <typeparamref name="T"/>; none when nothing was made.</summary>
    T? Create<T>(MatchBinding match, DynamicObjectType dynamicObjectType, ISpatialParameter spatialParameter, NetGamePlayer? owner)
        where T : class;
}
