using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Ui.Match;

/// <summary>The active buffs of the local player; shows nothing yet.</summary>
public sealed class BuffViewsContainer : Behaviour
{
    public void Initialize(ILocalGameplayPlayer? player, AbilityProgressProvider provider)
    {
    }

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
