using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Reminds the player of an important trophy path reward that waits: a finger on the main menu's mini trophy path.
/// It is never recorded as passed; after <see cref="MaxShowCountPerSession"/> reminders for one reward in one life of
/// the menu, that reward is kept in the local save and never reminded of again.
/// </summary>
public sealed class ClaimTrophyPathImportantRewardForcedTutorialScheme : MenuTutorialScheme
{
    public const int MaxShowCountPerSession = 5;

    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen) };

    private int _shownCount;
    private ITrophyPathItem? _targetItem;

    public ClaimTrophyPathImportantRewardForcedTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.ClaimTrophyPathImportantRewardForced;

    public override string MessageLocalizationPrefix => "ClaimTrophyPathImportantRewardForced";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    public override bool MarkTutorAsPassedOnStart => false;

    /// <summary>How many reminders were started for the current reward in this life of the scheme.</summary>
    public int ShownCount => _shownCount;

    /// <summary>An important reward that is ready, or blocked, to be claimed.</summary>
    public static bool FilterReward(ITrophyPathItem item) =>
        item is { HasImportantReward: true } && item.Status.Value is TrophyPathItemStatus.RewardReady or TrophyPathItemStatus.Blocked;

    protected override bool IsSuitedInternal()
    {
        ITrophyPathItem? found = null;
        if (AreSchemasPassed(TutorialType.TrophyPathFirstReward, TutorialType.CatcherFeatureAccessClaim))
        {
            foreach (ITrophyPathItem item in Context.UserContext.TrophyPath.Interaction?.Items ?? [])
            {
                if (FilterReward(item))
                {
                    found = item;
                    break;
                }
            }
        }

        if (found == null)
        {
            _shownCount = 0;
            return false;
        }

        if (!ReferenceEquals(found, _targetItem))
        {
            _shownCount = 0;
        }

        _targetItem = found;
        string? reminded = Context.LocalSave?.LastTutorTrophyPathImportantRewardId;
        return string.IsNullOrEmpty(reminded) || !string.Equals(reminded, found.Reward?.Id, StringComparison.Ordinal);
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        _shownCount++;
        if (_shownCount >= MaxShowCountPerSession)
        {
            Context.LocalSave?.SetLastTutorTrophyPathImportantRewardId(_targetItem?.Reward?.Id);
        }

        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu))
        {
            RectTransform path = mainMenu.View!.MiniTrophyPath?.GetComponent<RectTransform>()
                ?? throw new TutorialException(TutorialType, "No mini trophy path to point at");
            await PointAsync(path, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
        }
    }
}
