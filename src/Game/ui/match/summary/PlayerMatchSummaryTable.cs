using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>One perk slot of a summary row: the perk, an open empty slot, or a locked one.</summary>
public sealed class SummaryPerkSlotView : Behaviour
{
    public ZqTextComponent? PerkName { get; set; }

    public SceneObject? Lock { get; set; }

    public PerkType PerkType { get; private set; }

    public bool IsLocked { get; private set; }

    public void Setup(PerkType perkType, bool isLocked)
    {
        PerkType = perkType;
        IsLocked = isLocked;
        Lock?.SetActive(isLocked);
        if (PerkName != null)
        {
            PerkName.EnableLocalization();
            PerkName.SetLocalizationKey("Perk." + perkType);
            PerkName.SceneObject.SetActive(perkType != PerkType.None);
        }
    }
}

/// <summary>
/// One player's row of the summary: character name, profile level, nickname, perks, score, MVP mark, status and the
/// side's four statistics, following the record while shown.
/// </summary>
public sealed class PlayerMatchSummaryTable : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PlayerMatchSummaryTable));

    private IDisposable? _scoreSubscription;
    private IDisposable? _statsSubscription;
    private IDisposable? _stateSubscription;
    private IDisposable? _eliminatedSubscription;

    public ProfileLevelView? LevelIndicator { get; set; }

    public ZqTextComponent? CharacterName { get; set; }

    public PlayerNickNameText? Nickname { get; set; }

    public List<SummaryPerkSlotView> Perks { get; } = new();

    public ZqTextComponent? Score { get; set; }

    public SceneObject? MvpContent { get; set; }

    public List<ZqTextComponent> Stats { get; } = new();

    public ZqTextComponent? StatusText { get; set; }

    public Image? StatusIcon { get; set; }

    public ZqTextComponent? Eliminated { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Initialize(ITrophyPathInteraction trophyPathInteraction) => LevelIndicator?.Initialize(trophyPathInteraction);

    public void Setup(PlayerMatchScreenInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Cleanup();
        LevelIndicator?.Render(info.ProfileLevel);
        RenderCharacterName(info.CharacterIdentifier.Index);
        Nickname?.SetNicknameOrClamp(info.Nickname);
        Nickname?.Setstyle(info is EscapeePlayerMatchScreenInfo, info.IsLocal);
        RenderPerks(info.PerkSlots);
        MvpContent?.SetActive(info.IsMvp);
        SetupStatus(info);
        _statsSubscription = info.Stats.SubscribeAndFire(_ => RenderStats(info));
        _scoreSubscription = info.Score.SubscribeAndFire(RenderScore);
    }

    public void Cleanup()
    {
        Release(ref _scoreSubscription);
        Release(ref _statsSubscription);
        MvpContent?.SetActive(false);
        CleanupStatus();
        foreach (ZqTextComponent stat in Stats)
        {
            stat.SceneObject.SetActive(false);
        }
    }

    public void RenderScore(int score)
    {
        if (Score != null)
        {
            Score.DisableLocalization();
            Score.Text = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RenderCharacterName(int characterIndex) =>
        CharacterName?.SetLocalizationKey(CharacterTypeHelper.GetName(characterIndex) + ".Name");

    /// <summary>The equipped perks, then one open empty slot, then locked slots.</summary>
    public void RenderPerks(IReadOnlyList<PerkType> perks)
    {
        for (int i = 0; i < Perks.Count; i++)
        {
            if (i < perks.Count)
            {
                Perks[i].Setup(perks[i], isLocked: false);
            }
            else
            {
                Perks[i].Setup(PerkType.None, isLocked: i != perks.Count);
            }
        }
    }

    private static void Release(ref IDisposable? subscription)
    {
        subscription?.Dispose();
        subscription = null;
    }

    private void RenderStats(PlayerMatchScreenInfo info)
    {
        IReadOnlyList<(GameplayStatisticsType Type, int Count)> stats = info.GetSortedStats();
        foreach (ZqTextComponent text in Stats)
        {
            text.SceneObject.SetActive(false);
        }

        for (int i = 0; i < Stats.Count && i < stats.Count; i++)
        {
            Stats[i].DisableLocalization();
            Stats[i].Text = stats[i].Count.ToString(CultureInfo.InvariantCulture);
            Stats[i].SceneObject.SetActive(true);
        }
    }

    private void SetupStatus(PlayerMatchScreenInfo info)
    {
        CleanupStatus();
        switch (info)
        {
            case CatcherPlayerMatchScreenInfo catcher:
                Eliminated?.SceneObject.SetActive(true);
                _eliminatedSubscription = catcher.EliminatedCount.SubscribeAndFire(count =>
                {
                    if (Eliminated != null)
                    {
                        Eliminated.DisableLocalization();
                        Eliminated.Text = count.ToString(CultureInfo.InvariantCulture);
                    }
                });
                break;
            case EscapeePlayerMatchScreenInfo escapee:
                StatusText?.SceneObject.SetActive(true);
                StatusIcon?.SceneObject.SetActive(true);
                _stateSubscription = escapee.GameplayState.SubscribeAndFire(state =>
                {
                    StatusText?.SetLocalizationPostfix(state.ToString());
                    if (StatusIcon != null)
                    {
                        StatusIcon.Sprite = ResourceLoader?.LoadSpriteOrFallback(PlayerMatchResultView.PlayerStatusesPath, state.ToString());
                    }
                });
                break;
            default:
                _logger.LogError("Unknown info type '" + info.GetType().Name + "'");
                break;
        }
    }

    private void CleanupStatus()
    {
        StatusText?.SceneObject.SetActive(false);
        StatusIcon?.SceneObject.SetActive(false);
        Eliminated?.SceneObject.SetActive(false);
        Release(ref _stateSubscription);
        Release(ref _eliminatedSubscription);
    }
}
