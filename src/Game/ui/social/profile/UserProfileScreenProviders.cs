/*
 * Supplies the profile screen with snapshots from two sources that share one interface. The
 * own-profile provider merges profile, trophy, statistics and character state into a new snapshot
 * whenever a source it follows changes. The other provider converts the server's public info when
 * it arrives. Both publish through a changeable object that starts as null, and both follow their
 * sources from construction until Dispose, which leaves the last snapshot readable.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>The data source of the profile screen: a snapshot, none until the data is known.</summary>
public interface IUserProfileScreenProvider : IDisposable
{
    IZqChangeableObject<UserProfileSnapshot?> UserData { get; }
}

/// <summary>
/// The user's own profile, rebuilt from the live user state on every change of the profile, the progress (a character
/// bought or levelled) or the trophy path.
/// </summary>
public sealed class MyUserProfileScreenProvider : IUserProfileScreenProvider
{
    private readonly ITrophyPathInteraction? _trophyPathInteraction;
    private readonly IUserContext _userContext;
    private readonly ZqChangeableObject<UserProfileSnapshot?, UserProfileSnapshot?> _userData = new(null);
    /// <summary>
    /// A function rather than a value, called on each rebuild, so entities that become available
    /// later are picked up by the next change.
    /// </summary>
    private readonly Func<EntitiesPresentation?> _entities;
    /// <summary>
    /// Also serves as the disposed flag: null means disposed.
    /// </summary>
    private ZqDisposableAction? _subscriptions = ZqDisposableAction.Build();

    public MyUserProfileScreenProvider(ITrophyPathInteraction? trophyPathInteraction, IUserContext userContext)
        : this(trophyPathInteraction, userContext, static () => ClientRepositoryProvider.Instance?.Repository.Entities)
    {
    }

    public MyUserProfileScreenProvider(ITrophyPathInteraction? trophyPathInteraction, IUserContext userContext, Func<EntitiesPresentation?> entities)
    {
        _trophyPathInteraction = trophyPathInteraction;
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
        _subscriptions.AppendDispose(userContext.Profile.Model.Subscribe(_ => OnAnyChange()));
        // Progress is followed only if the context exposes it as a changeable object; otherwise
        // the other subscriptions alone trigger rebuilds.
        if (userContext.Progress is IZqChangeableObject<UserProgressModel?> progress)
        {
            _subscriptions.AppendDispose(progress.Subscribe(_ => OnAnyChange()));
        }

        if (trophyPathInteraction != null)
        {
            _subscriptions.AppendDispose(trophyPathInteraction.State.Subscribe(_ => OnAnyChange()));
        }

        // Publishes a first snapshot at once, so UserData is already filled when the constructor
        // returns.
        OnAnyChange();
    }

    public IZqChangeableObject<UserProfileSnapshot?> UserData => _userData;

    public ITrophyPathInteraction? TrophyPath => _trophyPathInteraction;

    public bool IsDisposed => _subscriptions == null;

    public void Dispose()
    {
        // A second call does nothing, because the field is null by then.
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    private void OnAnyChange() => _userData.Set(ConvertFromUserContext());

    private UserProfileSnapshot ConvertFromUserContext()
    {
        // Missing parts become empty strings and zeros rather than a null snapshot, so the own
        // profile renders even before its statistics are there.
        UserProfileModel? model = _userContext.Profile.Model.Value;
        ITrophyPathState? trophy = _trophyPathInteraction?.State.Value;
        UserStatsClientIntegration? stats = _userContext.Stats.Value.Value;
        // The arguments are positional and neighbours share a type: escapee wins come before
        // catcher wins, and likewise the streaks, so a swap would compile unnoticed. MVP counts
        // are summed over both sides: 3 as catcher and 4 as escapee give 7.
        return new UserProfileSnapshot(
            model?.PublicId ?? string.Empty,
            model?.Nickname ?? string.Empty,
            Unsigned(trophy?.Max ?? 0),
            trophy?.Current ?? 0,
            trophy?.Level ?? 0,
            Unsigned(stats?.Catcher?.MvpCount ?? 0) + Unsigned(stats?.Escapee?.MvpCount ?? 0),
            Unsigned(stats?.Escapee?.WinCount ?? 0),
            Unsigned(stats?.Catcher?.WinCount ?? 0),
            Unsigned(stats?.Global?.CompletedDailyQuestCount ?? 0),
            Unsigned(stats?.Escapee?.MaxWinStreak ?? 0),
            Unsigned(stats?.Catcher?.MaxWinStreak ?? 0),
            ConvertCharacters());
    }

    private List<UserProfileCharacterSnapshot> ConvertCharacters()
    {
        var characters = new List<UserProfileCharacterSnapshot>();
        EntitiesPresentation? entities = _entities();
        // Without entities the character list is empty, while the rest of the profile still
        // renders.
        if (entities == null)
        {
            return characters;
        }

        foreach (ICharacterUpgradeInteraction interaction in entities.EnumerateAllCharacterInteractions(_userContext.Upgrades))
        {
            // Characters in any state other than purchased are left out, so the snapshot lists
            // owned ones only.
            if (interaction != null && interaction.State.Value == CharacterInteractionState.Purchased)
            {
                characters.Add(ConvertFromInteraction(interaction));
            }
        }

        return characters;
    }

    private static UserProfileCharacterSnapshot ConvertFromInteraction(ICharacterUpgradeInteraction interaction)
    {
        var perks = new List<PerkType>();
        foreach (ICharacterSlotIntegration? slot in interaction.Slots ?? [])
        {
            // Empty slots are skipped, not kept as gaps: slots holding A, nothing and B give the
            // list A, B, so an index in it is not a slot number.
            if (slot?.EquippedPerk?.Value is { } perk)
            {
                perks.Add(perk.Type);
            }
        }

        return new UserProfileCharacterSnapshot(interaction.CharacterIndex, interaction.Leveling.Value.CurrentLevel, interaction.Trophies.Value, perks);
    }

    /// <summary>
    /// Clamps instead of casting directly, since an unchecked cast would turn -1 into 4294967295 on
    /// screen.
    /// </summary>
    private static uint Unsigned(int value) => value < 0 ? 0u : (uint)value;
}

/// <summary>Another player's profile, from the extended public info the meta server gives for the public id.</summary>
public sealed class AnotherUserProfileScreenProvider : IUserProfileScreenProvider
{
    private readonly ZqChangeableObject<UserProfileSnapshot?, UserProfileSnapshot?> _userData = new(null);
    private IDisposable? _changeSubscription;

    public AnotherUserProfileScreenProvider(string publicId, IZqThornhollowMetaApi metaApi, bool showAddFriendButton)
    {
        ArgumentNullException.ThrowIfNull(metaApi);
        PublicId = publicId ?? string.Empty;
        ShowAddFriendButton = showAddFriendButton;
        // The callback may run during this call, which works because the field initializer has
        // already created _userData. The subscription is kept so that Dispose can end it.
        _changeSubscription = metaApi.ExtendedPublicInfo.GetRecord(PublicId).Info.SubscribeAndFire(OnInfoChange);
    }

    public string PublicId { get; }

    public bool ShowAddFriendButton { get; }

    public IZqChangeableObject<UserProfileSnapshot?> UserData => _userData;

    public bool IsDisposed => _changeSubscription == null;

    /// <summary>
    /// Needs no provider state, so it can be used on its own. A missing escapee or catcher block
    /// counts as zeros, and a missing character list as an empty one.
    /// </summary>
    public static UserProfileSnapshot ToSnapshot(ZqUserExtendedPublicInfoClientIntegration info, ZqUserPublicInfoDto publicInfo)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(publicInfo);
        ZqUserPublicInfoStatsDto stats = info.Stats;
        // Null entries are filtered out below, and ToArray runs the queries at once, so the
        // snapshot holds finished arrays rather than lazy queries over the server's objects.
        IReadOnlyList<ZqUserPublicInfoCharacterProgressDto> list = info.Progress.Characters?.List ?? [];
        return new UserProfileSnapshot(
            publicInfo.Identifier?.PublicId ?? string.Empty,
            publicInfo.Nickname ?? string.Empty,
            stats.MaxTrophy,
            publicInfo.Trophies,
            publicInfo.ProfileLevel,
            (stats.Escapee?.MvpCount ?? 0) + (stats.Catcher?.MvpCount ?? 0),
            stats.Escapee?.WinCount ?? 0,
            stats.Catcher?.WinCount ?? 0,
            stats.CompletedQuests,
            stats.Escapee?.MaxWinStreak ?? 0,
            stats.Catcher?.MaxWinStreak ?? 0,
            list.Where(c => c != null)
                .Select(c => new UserProfileCharacterSnapshot(c.CharacterIndex, c.Level, c.Trophy, c.EquippedPerks.Select(p => (PerkType)p).ToArray()))
                .ToArray());
    }

    public void Dispose()
    {
        _changeSubscription?.Dispose();
        _changeSubscription = null;
    }

    private void OnInfoChange(ZqUserExtendedPublicInfoClientIntegration? info)
    {
        // Info that is null or lacks its public part is ignored: before the first full record
        // UserData stays null and the screen keeps loading, and afterwards the last good snapshot
        // remains.
        if (info?.PublicInfo is { } publicInfo)
        {
            _userData.Set(ToSnapshot(info, publicInfo));
        }
    }
}
