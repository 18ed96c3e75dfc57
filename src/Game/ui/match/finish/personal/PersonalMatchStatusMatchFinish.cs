/*
 * Writes the match result and the trophy change on the personal page. Render picks wording by side
 * and outcome, and hides the trophy label when nothing changed apart from the MVP bonus.
 * DoShowTrophy supplies the tween that the page plays first.
 */
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The personal page's result line with the change of the character's trophies (the MVP bonus apart).</summary>
public sealed class PersonalMatchStatusMatchFinish : Behaviour
{
    public static readonly Color ColorOnLose = FinishColors.Rgb(255, 135, 84);
    public static readonly Color ColorOnWin = FinishColors.Rgb(255, 224, 144);

    public ZqTextComponent? MatchStatusText { get; set; }

    public FadeAndAnchoredMoveUIAnimationComponent? TrophyAnimation { get; set; }

    public ZqTextComponent? TrophyText { get; set; }

    public SceneObject? TrophyTextContent { get; set; }

    /// <summary>
    /// These words complete a localization key through SetLocalizationPostfix; they are not the
    /// text shown.
    /// </summary>
    public static string StatusPostfix(bool isCatcher, bool isWinner) =>
        isCatcher ? (isWinner ? "Victory" : "Defeat") : (isWinner ? "Escaped" : "Lost");

    /// <summary>"+25" or "-12"; none for no change.</summary>
    public static string? TrophyDiffText(NetGameplayMatchRewardDto reward)
    {
        // The total includes the MVP bonus, which is shown elsewhere: 30 with a bonus of 5 gives
        // "+25", -7 with 5 gives "-12", and 5 with 5 gives null.
        int diff = reward.CharacterTrophies - reward.MvpTrophy;
        return diff == 0 ? null : string.Format(CultureInfo.InvariantCulture, "{0}{1}", diff > 0 ? "+" : "-", System.Math.Abs(diff));
    }

    public void Render(PlayerMatchScreenInfo player, NetGameplayMatchRewardDto reward)
    {
        // Read once per Render; any state other than IsWinner is shown as a loss.
        bool isWinner = player.GameplayState.Value == GameplayPlayerState.IsWinner;
        if (MatchStatusText != null)
        {
            MatchStatusText.SetLocalizationPostfix(StatusPostfix(player is CatcherPlayerMatchScreenInfo, isWinner));
            MatchStatusText.Color = isWinner ? ColorOnWin : ColorOnLose;
        }

        string? diff = TrophyDiffText(reward);
        TrophyTextContent?.SetActive(diff != null);
        if (diff != null && TrophyText != null)
        {
            TrophyText.DisableLocalization();
            TrophyText.Text = diff;
        }
    }

    public Tween DoShowTrophy() => TrophyAnimation?.DoFadeAndMove() ?? Tween.Sequence();
}
