using HollowOfThorns.Platform.Engine;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Ui.Match;

/// <summary>The emoji selector of the HUD; shows nothing yet.</summary>
public sealed class GameplayEmojiSelectorView : Behaviour
{
    public Task InitializeAsync(ILocalGameplayContext localGameplayContext) => Task.CompletedTask;

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
