using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Utils;
using ILocalSave = HollowOfThorns.App.Startup.ILocalSave;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The finish screen's second page: the local player's result with the trophy change, the gifts, the character's
/// trophies counting, the win streak, the profile's trophy-path experience since the match began, the tasks the match
/// advanced, the MVP chest's progress and play again.
/// </summary>
public sealed class PersonalPageMatchFinishScreen : MatchFinishScreenPage
{
    public const string PageKey = "Personal";
    public const string WinJingle = "sfx_ui_win_jingle";
    public const string LoseJingle = "sfx_ui_lose_jingle";

    private readonly AnimationSlot _diffsAnimationSlot = new("diffs");
    private PlayerMatchScreenInfo? _player;
    private NetGameplayMatchRewardDto _rewardDto;
    private PreMatchUserSnapshot? _preMatchUserSnapshot;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private Action? _playAgain;
    private bool _showPlayAgainButton;
    private bool _attached;

    public PersonalMatchStatusMatchFinish? MatchStatus { get; set; }

    public MatchUserProgressContainer? UserProgress { get; set; }

    public MatchCharacterProgressContainer? CharacterProgress { get; set; }

    public MatchGiftsContainer? MatchGiftsContainer { get; set; }

    public TaskViewsContainerMatchFinish? TasksContainer { get; set; }

    public MvpProgressMatchFinish? MvpProgress { get; set; }

    /// <summary>The profile's trophy-path level bar, drawn against the snapshot taken before the match.</summary>
    public UserExperienceDoubleProgressBar? ExperienceBar { get; set; }

    public ButtonComponent? PlayAgainButton { get; set; }

    public IZqAudioManager? Audio { get; set; }

    public override string? Key => PageKey;

    /// <summary>The difference animation under way; none before the page was shown.</summary>
    public Tween? Diffs { get; private set; }

    /// <summary>The reward the page shows, or shows when it is next attached.</summary>
    public NetGameplayMatchRewardDto Reward => _rewardDto;

    /// <param name="preMatchSnapshot">None when the snapshot was lost: the page then shows no task progress.</param>
    /// <param name="questSlotContextFactory">The daily-quest slots of the task cards, as the quests screen builds them.</param>
    public void Initialize(
        NetGameplayMatchRewardDto rewardDto,
        PreMatchUserSnapshot? preMatchSnapshot,
        IUserContext userContext,
        ILocalSave localSave,
        Action playAgain,
        bool showPlayAgainButton,
        IQuestSlotContextFactory questSlotContextFactory)
    {
        _player = Container?.GetLocal();
        _rewardDto = rewardDto;
        _preMatchUserSnapshot = preMatchSnapshot;
        _userContext = userContext;
        _localSave = localSave;
        _playAgain = playAgain;
        _showPlayAgainButton = showPlayAgainButton;
        UserProgress?.Initialize(userContext);
        if (ExperienceBar != null && userContext.TrophyPath?.Interaction is { } trophyPath)
        {
            ExperienceBar.Initialize(trophyPath);
        }

        if (MatchGiftsContainer?.TemplateFactory is { } gifts)
        {
            MatchGiftsContainer.Inject(gifts, userContext);
        }

        if (TasksContainer?.TemplateFactory is { } cards)
        {
            TasksContainer.Inject(cards, userContext, questSlotContextFactory);
        }
        MarkInitialized();
    }

    /// <summary>
    /// Shows a reward that landed after the page was filled: the page is drawn again with it while it is up (its
    /// differences play again, without the jingle), or when it is next attached.
    /// </summary>
    public void ShowReward(NetGameplayMatchRewardDto rewardDto)
    {
        _rewardDto = rewardDto;
        if (!_attached || _player == null)
        {
            return;
        }

        StopRendering();
        Render(_player);
    }

    protected override void OnAttached()
    {
        Ensure.NotNull(_player, "_player");
        PlayerMatchScreenInfo player = _player;
        _attached = true;
        Render(player);
        (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(SoundEventsFolder.Create(
            player.GameplayState.Value == GameplayPlayerState.IsWinner ? WinJingle : LoseJingle));

        PlayAgainButton?.SceneObject.SetActive(_showPlayAgainButton);
        if (_showPlayAgainButton && PlayAgainButton != null)
        {
            DisposeOnDisable(PlayAgainButton.OnClick(() => _playAgain?.Invoke()));
        }
    }

    protected override void OnDeAttached()
    {
        _attached = false;
        StopRendering();
    }

    protected override void OnDestroy() => _diffsAnimationSlot.Destroy();

    private void Render(PlayerMatchScreenInfo player)
    {
        MatchStatus?.Render(player, _rewardDto);

        if (MatchGiftsContainer != null)
        {
            MatchGiftsContainer.Initialize(_rewardDto, out bool anyRendered);
            MatchGiftsContainer.SceneObject.SetActive(anyRendered);
        }

        CharacterProgress?.Setup(player, _rewardDto);
        UserProgress?.RenderWinStreak(player);
        RenderExperience();
        RenderTasks();
        if (_userContext != null && _localSave != null)
        {
            MvpProgress?.Initialize(_userContext, _localSave);
        }

        Diffs = _diffsAnimationSlot.PlayNew(AnimateAllDiffs());
    }

    private void StopRendering()
    {
        _diffsAnimationSlot.Complete();
        _diffsAnimationSlot.Stop();
        TasksContainer?.Clear();
        MvpProgress?.Cleanup();
        CharacterProgress?.Cleanup();
    }

    private void RenderExperience()
    {
        if (ExperienceBar == null)
        {
            return;
        }

        // Without the snapshot there is nothing to compare against; without the trophy path nothing to draw.
        bool shown = _preMatchUserSnapshot != null && ExperienceBar.IsInitialized;
        ExperienceBar.SceneObject.SetActive(shown);
        if (shown)
        {
            ExperienceBar.Render(_preMatchUserSnapshot!);
        }
    }

    private void RenderTasks()
    {
        if (TasksContainer == null)
        {
            return;
        }

        bool any = _preMatchUserSnapshot != null
            && _userContext?.FeatureAccess.IsUnlocked(ThornhollowFeatureAccessType.Missions) == true
            && TasksContainer.TryBuildDiffs(_preMatchUserSnapshot);
        TasksContainer.SceneObject.SetActive(any);
        if (any)
        {
            TasksContainer.Setup();
        }
    }

    private Sequence AnimateAllDiffs()
    {
        Sequence sequence = Tween.Sequence();
        sequence.Append(MatchStatus?.DoShowTrophy() ?? Tween.Sequence());
        sequence.Append(CharacterProgress?.DoShowMvpTrophy() ?? Tween.Sequence());
        sequence.Join(MvpProgress?.DoShow() ?? Tween.Sequence());
        sequence.Append(CharacterProgress?.DoShowTrophy() ?? Tween.Sequence());
        return sequence;
    }
}
