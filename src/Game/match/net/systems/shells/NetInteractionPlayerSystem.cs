using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Net;

/// <summary>One of the systems every player has; it takes its place in the player's lifecycle order.</summary>
public sealed class NetInteractionPlayerSystem : GameplayPlayerSystem
{
    private readonly ZqObservable<InteractionType> _selfRequested = new();

    /// <summary>Raised on the server with the type of each interaction the player asked to start on itself.</summary>
    public IZqObservable<InteractionType> SelfRequested => _selfRequested;

    /// <summary>Server only: offers the player the interaction of <paramref name="type"/> on itself and asks to start it.</summary>
    public void RequestSelf(InteractionType type)
    {
        if (!CheckServer())
        {
            return;
        }

        SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(Player.NetId, type));
        _selfRequested.Invoke(type);
    }
}
