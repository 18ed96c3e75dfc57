using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Ui.Match;

/// <summary>The players' name plates and health bars over the characters; nothing is drawn yet.</summary>
public sealed class PlayerInfosGameplayContainer : Behaviour
{
    public void Initialize(ILocalGameplayContext gameplayContext)
    {
    }

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
