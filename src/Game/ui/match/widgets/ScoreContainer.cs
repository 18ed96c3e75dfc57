using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Ui.Match;

/// <summary>The floating score texts; shows nothing yet.</summary>
public sealed class ScoreContainer : Behaviour
{
    public void Initialize(ILocalGameplayContext localGameplayContext, IScoreRequestStorage? scoreRequestStorage, INavigation navigation)
    {
    }
}
