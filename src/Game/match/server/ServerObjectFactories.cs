using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Server;

/// <summary>The object factories of the container the players of a match content take theirs from, once it is built.</summary>
internal sealed class ServerObjectFactories
{
    public IDynamicSceneObjectFactory? Dynamic { get; set; }

    public IAbilityObjectFactory? Abilities { get; set; }
}
