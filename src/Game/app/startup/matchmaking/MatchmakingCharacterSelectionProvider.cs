using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The character the player brings to each side: the side's selected character in the local save, read through
/// <see cref="OwnedCharacterSelection"/> (a hand-edited save naming an unknown or unowned character gives the side's
/// default), at its current level (at least 1). Each side is worked out afresh whenever it is read, so it follows
/// both the local save and what the user owns.
/// </summary>
public sealed class MatchmakingCharacterSelectionProvider : IZqMatchmakingCharacterSelectionProvider
{
    private readonly ILocalSave _localSave;
    private readonly IUserContext _userContext;
    private readonly Func<EntitiesPresentation> _entities;

    public MatchmakingCharacterSelectionProvider(ILocalSave localSave, IUserContext userContext)
        : this(localSave, userContext, LoadedEntities)
    {
    }

    internal MatchmakingCharacterSelectionProvider(ILocalSave localSave, IUserContext userContext, Func<EntitiesPresentation> entities)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
        Escapee = new ReadOnUse(() => GetInfo(_localSave.Value, ZqMatchmakingTeamKind.Escapee));
        Catcher = new ReadOnUse(() => GetInfo(_localSave.Value, ZqMatchmakingTeamKind.Catcher));
    }

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Escapee { get; }

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Catcher { get; }

    /// <summary>The character info of <paramref name="team"/> from <paramref name="save"/>, through the ownership gate.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither Escapee nor Catcher.</exception>
    /// <exception cref="InvalidOperationException">The client repository is not loaded.</exception>
    public ZqMatchmakingCharacterInfoDto GetInfo(ILocalSaveModel save, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(save);
        CharacterType side = team switch
        {
            ZqMatchmakingTeamKind.Escapee => CharacterType.Escapee,
            ZqMatchmakingTeamKind.Catcher => CharacterType.Catcher,
            _ => throw new ArgumentOutOfRangeException(nameof(team), team, null),
        };
        int index = OwnedCharacterSelection.Read(save, side, _userContext, _entities()).Index;
        int level = _userContext.Upgrades.GetCharacterUpgradeInteraction(index).Leveling.Value.CurrentLevel;
        return new ZqMatchmakingCharacterInfoDto((ushort)index, (byte)Math.Clamp(level, 1, byte.MaxValue));
    }

    private static EntitiesPresentation LoadedEntities() =>
        (ClientRepositoryProvider.Instance ?? throw new InvalidOperationException("Repository is not loaded")).Repository.Entities;

    private sealed class ReadOnUse : IZqValueContainer<ZqMatchmakingCharacterInfoDto>
    {
        private readonly Func<ZqMatchmakingCharacterInfoDto> _read;

        public ReadOnUse(Func<ZqMatchmakingCharacterInfoDto> read) => _read = read;

        public ZqMatchmakingCharacterInfoDto Value => _read();
    }
}
