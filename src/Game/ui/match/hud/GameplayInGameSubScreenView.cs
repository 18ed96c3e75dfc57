using HollowOfThorns.Match.Client;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The match's in-game HUD: the common controls plus pause, emoji, perks, score, catcher rage, buffs and the ping alert.</summary>
public sealed class GameplayInGameSubScreenView : InGameSubScreenView
{
    public ButtonComponent PauseButton { get; set; } = null!;

    public GameplayEmojiSelectorView EmojiSelector { get; set; } = null!;

    public PerksStatesContainer PerksStatesContainer { get; set; } = null!;

    public ScoreContainer Score { get; set; } = null!;

    public CatcherRageIndicatorView CatcherRageIndicatorView { get; set; } = null!;

    public BuffViewsContainer BuffsContainer { get; set; } = null!;

    /// <summary>The connection's ping while it is high; it follows the match client by itself.</summary>
    public PingAlertComponent? PingAlert { get; set; }
}
