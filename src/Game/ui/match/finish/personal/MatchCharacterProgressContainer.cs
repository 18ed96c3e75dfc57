/*
 * Draws the local player's character on the personal page and animates its trophy rating. Setup
 * stores the player and the reward and writes the starting numbers, and it has to run before
 * DoShowTrophy, which counts from those stored values. The Show methods return tweens that the
 * page chains into one sequence, with an empty sequence where there is nothing to play. Cleanup
 * releases only the renderer's content, while the animation slots follow the component's disable
 * and destroy.
 */
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Match;

/// <summary>The played character with its trophies counting up (or down) by the match's change, and the MVP bonus.</summary>
public sealed class MatchCharacterProgressContainer : Behaviour
{
    public const float DiffTrophiesAnimationInSec = 2.0f;
    public const string CupsSound = "sfx_ui_finish_screen_cups";

    private readonly AnimationSlot _trophyCountSlot = new("trophy-count");
    private readonly AnimationSlot _mvpTrophyCountSlot = new("mvp-trophy-count");
    private NetGameplayMatchRewardDto? _reward;
    private PlayerMatchScreenInfo? _player;

    public PlayerRendererMatchFinishScreen? PlayerRenderer { get; set; }

    public ZqTextComponent? CharacterRatingText { get; set; }

    public SceneObject? MvpContent { get; set; }

    public SceneObject? MvpTrophyContent { get; set; }

    public ZqTextComponent? MvpTrophy { get; set; }

    public FadeAndAnchoredMoveUIAnimationComponent? MvpTrophyAnimation { get; set; }

    public IZqAudioManager? Audio { get; set; }

    public void Setup(PlayerMatchScreenInfo player, NetGameplayMatchRewardDto reward)
    {
        _reward = reward;
        _player = player;
        MvpContent?.SetActive(player.IsMvp);
        PlayerRenderer?.Setup(player, EntityRendererPlacement.PersonalMatchFinishScreen, RenderTextureQuality.FullHD);
        if (CharacterRatingText != null)
        {
            CharacterRatingText.DisableLocalization();
            // Writes the rating from before the match; the change is added only by the count in
            // DoShowTrophy.
            CharacterRatingText.Text = player.CharacterTrophies.ToString(CultureInfo.InvariantCulture);
        }

        // Depends on the bonus amount, while MvpContent above follows the IsMvp flag. With a bonus
        // of 0 the label is hidden and its text is left as it was.
        MvpTrophyContent?.SetActive(reward.MvpTrophy > 0);
        if (reward.MvpTrophy > 0 && MvpTrophy != null)
        {
            MvpTrophy.DisableLocalization();
            MvpTrophy.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", reward.MvpTrophy);
        }
    }

    public Tween DoShowMvpTrophy() => MvpTrophyAnimation?.DoFadeAndMove() ?? Tween.Sequence();

    /// <summary>Counts the rating from the trophies the player came with to those plus the change, the cups sound at every step.</summary>
    public Tween DoShowTrophy()
    {
        if (_player == null || _reward is not { } reward || CharacterRatingText == null)
        {
            return Tween.Sequence();
        }

        int start = _player.CharacterTrophies;
        // The change already includes the MVP bonus, so the bonus must not be added again: 300
        // trophies with a change of 30, 5 of them for MVP, count from 300 to 330.
        int end = start + reward.CharacterTrophies;
        IZqAudioManager? audio = Audio ?? ZqAudioManager.Instance;
        // DoCount takes the end value before the start value; swapping them would run the count
        // backwards.
        Tween? count = CharacterRatingText.DoCount(end, start, DiffTrophiesAnimationInSec, onUpdate: () => audio?.Sounds.PlayOneShot(SoundEventsFolder.Create(CupsSound)));
        return count == null ? Tween.Sequence() : _trophyCountSlot.PlayNew(count) ?? Tween.Sequence();
    }

    public void Cleanup() => PlayerRenderer?.Cleanup();

    protected override void OnDisable()
    {
        // Completing comes before stopping, so that a running count is brought to its final number
        // instead of being cut off midway.
        _trophyCountSlot.Complete();
        _trophyCountSlot.Stop();
        _mvpTrophyCountSlot.Complete();
        _mvpTrophyCountSlot.Stop();
    }

    protected override void OnDestroy()
    {
        _trophyCountSlot.Destroy();
        _mvpTrophyCountSlot.Destroy();
    }
}
