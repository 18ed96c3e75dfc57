/*
 * Adds user-state parameters to a telemetry action through the builder it is given. Populate works
 * as a series of gates: the new-user flag first, then the local save's figures once consent is
 * given, then the user context's figures once that context is initialized. A closed gate ends the
 * call but leaves what was already set on the builder. Values are read afresh on each call, and
 * small helpers turn them into culture-independent text.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The app's global action populator: every tracked action carries the same user-state parameters. Before the
/// privacy consent only "firstsession" goes out; the match record, season pass and trophy path wait for the user
/// context to be initialized.
/// </summary>
public sealed class TelemetryGlobalPopulatorApp : IZqTelemetryGlobalActionPopulator
{
    public const int WinVectorMaxLength = 30;

    private readonly ILocalSave _localSave;
    private readonly IUserContext _userContext;
    private readonly IFriendPresenter _friendPresenter;
    private readonly IZqGdprIntegration _gdpr;
    private readonly IZqThornhollowMetaApi _metaApi;

    public TelemetryGlobalPopulatorApp(
        ILocalSave localSave,
        IUserContext userContext,
        IFriendPresenter friendPresenter,
        IZqGdprIntegration gdpr,
        IZqThornhollowMetaApi metaApi)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _friendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        _gdpr = gdpr ?? throw new ArgumentNullException(nameof(gdpr));
        _metaApi = metaApi ?? throw new ArgumentNullException(nameof(metaApi));
    }

    public void Populate(IZqTelemetryActionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // While it is unknown whether the user is new, the parameter is left out instead of being
        // sent as "0".
        if (_metaApi.IsNewUser is { } isNewUser)
        {
            builder.SetParameters("firstsession", Flag(isNewUser));
        }

        // A parameter set above this check goes out without consent, so new ones belong below it.
        if (!_gdpr.ConsentAccepted)
        {
            return;
        }

        ILocalSaveModel save = _localSave.Value;
        builder.SetParameters("lastlaunchseconds", Number(save.SecondsSinceLastLaunch));
        builder.SetParameters("launchnum", Number(save.SessionNumber));
        builder.SetParameters("launchday", Number(save.LaunchDayCount));
        builder.SetParameters("age", Number(save.Age));
        // The reads below depend on the initialized user context; the save's figures above do not,
        // so they are sent even when this returns.
        if (!_userContext.IsInitialized)
        {
            return;
        }

        builder.SetParameters("multiplayerhas", Flag(_friendPresenter.MultiplayerExistsOnTrophyPath()));
        builder.SetParameters("multiplayerunlocked", Flag(_userContext.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Multiplayer).Value));

        // Without stats all four parameters are omitted; with stats but no record for one side,
        // that side's key is still set, with empty text.
        if (_userContext.Stats.Value.Value is { } stats)
        {
            builder.SetParameters("matches", Number(stats.GetPlayedMatchCount(TeamKind.Any, countLeave: false)));
            builder.SetParameters("winvector", Cut(stats.Global?.WinVector));
            builder.SetParameters("escapee_winvector", Cut(stats.Escapee?.WinVector));
            builder.SetParameters("catcher_winvector", Cut(stats.Catcher?.WinVector));
        }

        if (_userContext.SeasonPass.Interaction is { } seasonPass)
        {
            // Counted afresh from the nodes: two claimable out of five gives "2", and none gives
            // "0", whereas a missing season pass leaves out the whole sp_ group.
            int claimable = 0;
            foreach (ISeasonPassNode node in seasonPass.Nodes)
            {
                if (node.IsAvailableToClaim())
                {
                    claimable++;
                }
            }

            builder.SetParameters("sp_status", seasonPass.Status.Value.ToString());
            builder.SetParameters("sp_progress", Number(seasonPass.Progress.Value));
            builder.SetParameters("sp_available", Flag(seasonPass.IsAvailable.Value));
            builder.SetParameters("sp_pending_rewards", Number(claimable));
        }

        if (_userContext.TrophyPath.Interaction is { } trophyPath)
        {
            int pending = 0;
            foreach (ITrophyPathItem item in trophyPath.Items)
            {
                // Only items whose reward is ready count; every other status is passed over.
                if (item.Status.Value == TrophyPathItemStatus.RewardReady)
                {
                    pending++;
                }
            }

            builder.SetParameters("tp_pending_rewards", Number(pending));
        }
    }

    private static string Flag(bool value) => value ? "1" : "0";

    /// <summary>
    /// The invariant culture keeps the text, such as a minus sign, the same whatever the player's
    /// locale.
    /// </summary>
    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the first 30 characters: a 34-character vector loses its last four, one of exactly 30
    /// passes unchanged, and null becomes empty text.
    /// </summary>
    private static string Cut(string? winVector) =>
        winVector == null ? string.Empty : winVector.Length > WinVectorMaxLength ? winVector[..WinVectorMaxLength] : winVector;
}
