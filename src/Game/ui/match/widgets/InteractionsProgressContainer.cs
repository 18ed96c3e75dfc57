using HollowOfThorns.Platform.Engine;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Match;

/// <summary>The progress markers of the interactions around the player; nothing is drawn yet.</summary>
public sealed class InteractionsProgressContainer : Behaviour
{
    public void Initialize(
        ILocalGameplayContext gameplayContext,
        IUserContext? userContext,
        ILocalInputContext localInputContext,
        INavigation navigation,
        IZqChangeableObject<IServerGameplayConfig>? gameplayConfig,
        IInteractionMarkersConfig? interactionMarkersConfig)
    {
    }

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
