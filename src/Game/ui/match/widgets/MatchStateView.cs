using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>The goal and match timer of the HUD; shows nothing yet. Its button is the goal container button.</summary>
public sealed class MatchStateView : Behaviour
{
    /// <summary>Registered with the input context as the goal container button.</summary>
    public Button? Button { get; set; }

    /// <summary>What the match tutorial points at for the goal.</summary>
    public RectTransform? HighlightContainer { get; set; }

    public void Initialize(ILocalGameplayContext gameplayContext)
    {
    }
}
