using HollowOfThorns.Platform.Engine;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Ui.Match;

/// <summary>The states of the local character's perks; shows nothing yet.</summary>
public sealed class PerksStatesContainer : Behaviour
{
    public void Initialize(IUserContext? userContext, ILocalGameplayPlayer? player, IPerkContentLoader? perkContentLoader)
    {
    }

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
