using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Ui.Match;

/// <summary>The emoji bubbles over the characters; nothing is drawn yet.</summary>
public sealed class PlayersEmojiController : Behaviour
{
    public void Initialize(ILocalGameplayContext localGameplayContext)
    {
    }

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
