using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The match's in-game HUD: the common controls plus pause, emoji, perks, score, catcher rage and buffs.</summary>
public sealed class GameplayInGameSubScreenView : InGameSubScreenView
{
    public ButtonComponent PauseButton { get; set; } = null!;

    public GameplayEmojiSelectorView EmojiSelector { get; set; } = null!;

    public PerksStatesContainer PerksStatesContainer { get; set; } = null!;

    public ScoreContainer Score { get; set; } = null!;

    public CatcherRageIndicatorView CatcherRageIndicatorView { get; set; } = null!;

    public BuffViewsContainer BuffsContainer { get; set; } = null!;
}
