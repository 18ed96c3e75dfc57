/*
 * Binds one player's record to the widgets of a summary row. Setup draws the fixed parts once,
 * then subscribes to the score, the statistics and either the catcher's count or the escapee's
 * state, so these redraw themselves. The subscriptions are kept in fields that Cleanup releases,
 * and Setup calls Cleanup first, which lets a row be reused for another record. RenderPerks
 * decides which slots are filled, open or locked, and SummaryPerkSlotView draws that decision.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// One perk slot of a summary row: the kit's perk card (the perk's icon over its rarity's background) for an equipped
/// perk, nothing over the slot for an open empty one, and the lock over a locked one.
/// </summary>
public sealed class SummaryPerkSlotView : Behaviour
{
    public FakePerkView? Perk { get; set; }

    public SceneObject? Lock { get; set; }

    public PerkType PerkType { get; private set; }

    public bool IsLocked { get; private set; }

    /// <summary>
    /// The lock and the card are switched independently: PerkType.None hides the card whether or
    /// not the slot is locked, and the lock is still updated when there is no card. Without
    /// pictures the card is shown with the sprites it already has.
    /// </summary>
    public void Setup(PerkType perkType, bool isLocked, PerkRarity rarity = PerkRarity.Common, IPerkPictureLoader? pictures = null)
    {
        PerkType = perkType;
        IsLocked = isLocked;
        Lock?.SetActive(isLocked);
        if (Perk == null)
        {
            return;
        }

        bool shown = perkType != PerkType.None;
        Perk.SceneObject.SetActive(shown);
        if (shown && pictures != null)
        {
            if (Perk.Icon != null)
            {
                Perk.Icon.Sprite = pictures.LoadPerkIcon(perkType);
            }

            if (Perk.Background != null)
            {
                Perk.Background.Sprite = pictures.LoadPerkBackground(rarity);
            }
        }
    }
}

/// <summary>
/// One player's row of the summary: character portrait and name, profile level, nickname, perks, score, MVP mark, status and the
/// side's four statistics, following the record while shown.
/// </summary>
public sealed class PlayerMatchSummaryTable : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PlayerMatchSummaryTable));

    private IDisposable? _scoreSubscription;
    private IDisposable? _statsSubscription;
    private IDisposable? _stateSubscription;
    private IDisposable? _eliminatedSubscription;
    /// <summary>
    /// Null until InitializePerks runs; perks drawn before that get no new pictures, and their
    /// rarity falls back to Common.
    /// </summary>
    private IPerkPictureLoader? _perkPictures;
    private Func<int, PerkType, PerkRarity>? _rarityOf;

    public ProfileLevelView? LevelIndicator { get; set; }

    /// <summary>The character's hexagon icon, shown without the upgrade effect.</summary>
    public CharacterHexagon? CharacterIcon { get; set; }

    public ZqTextComponent? CharacterName { get; set; }

    public PlayerNickNameText? Nickname { get; set; }

    public List<SummaryPerkSlotView> Perks { get; } = new();

    public ZqTextComponent? Score { get; set; }

    public SceneObject? MvpContent { get; set; }

    public List<ZqTextComponent> Stats { get; } = new();

    public ZqTextComponent? StatusText { get; set; }

    public Image? StatusIcon { get; set; }

    public ZqTextComponent? Eliminated { get; set; }

    /// <summary>
    /// Used for the status icon only; when it is null, the icon's sprite is set to null.
    /// </summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Initialize(ITrophyPathInteraction trophyPathInteraction) => LevelIndicator?.Initialize(trophyPathInteraction);

    /// <summary>Where the perk cards take their pictures and a perk's rarity (by character index and perk) from.</summary>
    public void InitializePerks(IPerkPictureLoader pictures, Func<int, PerkType, PerkRarity> rarityOf)
    {
        _perkPictures = pictures ?? throw new ArgumentNullException(nameof(pictures));
        _rarityOf = rarityOf ?? throw new ArgumentNullException(nameof(rarityOf));
    }

    public void Setup(PlayerMatchScreenInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The former record must be let go before the fields are overwritten, or its handlers
        // would keep writing into this row with no reference left to dispose them.
        Cleanup();
        RenderCharacterIcon(info);
        LevelIndicator?.Render(info.ProfileLevel);
        RenderCharacterName(info.CharacterIdentifier.Index);
        Nickname?.SetNicknameOrClamp(info.Nickname);
        Nickname?.Setstyle(info is EscapeePlayerMatchScreenInfo, info.IsLocal);
        RenderPerks(info.PerkSlots, info.CharacterIdentifier.Index);
        MvpContent?.SetActive(info.IsMvp);
        SetupStatus(info);
        // The handler has to run at subscription as well as on changes, because Cleanup hid the
        // statistic texts and only RenderStats shows them again. It ignores the value passed and
        // reads the sorted list from the record anew.
        _statsSubscription = info.Stats.SubscribeAndFire(_ => RenderStats(info));
        _scoreSubscription = info.Score.SubscribeAndFire(RenderScore);
    }

    /// <summary>
    /// Can be called repeatedly. The score, name, nickname and perks keep their last content, which
    /// the next Setup overwrites.
    /// </summary>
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
            // The score is literal text and not a key, so localization is switched off before the
            // number is written.
            Score.DisableLocalization();
            Score.Text = score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Sets only the tail of the key; the template places this text under a node whose key segment
    /// is "Characters".
    /// </summary>
    public void RenderCharacterName(int characterIndex) =>
        CharacterName?.SetLocalizationKey(CharacterTypeHelper.GetName(characterIndex) + ".Name");

    /// <summary>The equipped perks, then one open empty slot, then locked slots.</summary>
    public void RenderPerks(IReadOnlyList<PerkType> perks, int characterIndex = 0)
    {
        // Runs over the slots, not the perks, so every slot is rewritten and perks beyond the last
        // slot are ignored.
        for (int i = 0; i < Perks.Count; i++)
        {
            if (i < perks.Count)
            {
                PerkRarity rarity = _rarityOf?.Invoke(characterIndex, perks[i]) ?? PerkRarity.Common;
                Perks[i].Setup(perks[i], isLocked: false, rarity, _perkPictures);
            }
            else
            {
                // The first index past the perks is the open slot. With four slots and two perks,
                // slot 2 is open and slot 3 locked; with no perks, slot 0 is open and the other
                // three locked; with four perks this branch is not reached.
                Perks[i].Setup(PerkType.None, isLocked: i != perks.Count);
            }
        }
    }

    private void RenderCharacterIcon(PlayerMatchScreenInfo info) => CharacterIcon?.Render(info.CharacterIdentifier.Index, isUpgradable: false);

    /// <summary>
    /// Taking the field by reference lets it be cleared here, so a second release does nothing.
    /// </summary>
    private static void Release(ref IDisposable? subscription)
    {
        subscription?.Dispose();
        subscription = null;
    }

    private void RenderStats(PlayerMatchScreenInfo info)
    {
        IReadOnlyList<(GameplayStatisticsType Type, int Count)> stats = info.GetSortedStats();
        // Hiding all texts first keeps an old number from staying when the list gets shorter: with
        // four texts and three statistics, the fourth remains hidden.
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
            // The record's type decides which widgets share the middle of the row: a catcher shows
            // a number, an escapee a status text with an icon.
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
                    // The state's name is the key's postfix, so a new state needs a localized text
                    // under that exact name.
                    StatusText?.SetLocalizationPostfix(state.ToString());
                    if (StatusIcon != null)
                    {
                        StatusIcon.Sprite = ResourceLoader?.LoadPlayerMatchStateSpriteOrFallback(state);
                    }
                });
                break;
            default:
                // An unknown record type is logged and not thrown: the status widgets stay hidden
                // and Setup goes on to the statistics and score.
                _logger.LogError("Unknown info type '" + info.GetType().Name + "'");
                break;
        }
    }

    private void CleanupStatus()
    {
        StatusText?.SceneObject.SetActive(false);
        StatusIcon?.SceneObject.SetActive(false);
        Eliminated?.SceneObject.SetActive(false);
        // SetupStatus fills at most one of these two, so releasing both covers whichever kind of
        // record the row showed.
        Release(ref _stateSubscription);
        Release(ref _eliminatedSubscription);
    }
}
