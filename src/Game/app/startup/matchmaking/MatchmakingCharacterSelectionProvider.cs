using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The character the player brings to each side: the side's selected character in the local save, at its current
/// level (at least 1). Each side follows the local save and is worked out again at every change of it.
/// </summary>
public sealed class MatchmakingCharacterSelectionProvider : IZqMatchmakingCharacterSelectionProvider, IDisposable
{
    private readonly IUserContext _userContext;
    private readonly IZqConvertedChangeableObject<ZqMatchmakingCharacterInfoDto> _escapee;
    private readonly IZqConvertedChangeableObject<ZqMatchmakingCharacterInfoDto> _catcher;

    public MatchmakingCharacterSelectionProvider(ILocalSave localSave, IUserContext userContext)
    {
        ArgumentNullException.ThrowIfNull(localSave);
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _escapee = localSave.CreateConverted<ZqMatchmakingCharacterInfoDto, ILocalSaveModel>(save => GetInfo(save, ZqMatchmakingTeamKind.Escapee));
        _catcher = localSave.CreateConverted<ZqMatchmakingCharacterInfoDto, ILocalSaveModel>(save => GetInfo(save, ZqMatchmakingTeamKind.Catcher));
    }

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Escapee => _escapee;

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Catcher => _catcher;

    /// <summary>The character info of <paramref name="team"/> from <paramref name="save"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither Escapee nor Catcher.</exception>
    public ZqMatchmakingCharacterInfoDto GetInfo(ILocalSaveModel save, ZqMatchmakingTeamKind team)
    {
        ArgumentNullException.ThrowIfNull(save);
        int index = team switch
        {
            ZqMatchmakingTeamKind.Escapee => save.SelectedEscapeeCharacterIndex,
            ZqMatchmakingTeamKind.Catcher => save.SelectedCatcherCharacterIndex,
            _ => throw new ArgumentOutOfRangeException(nameof(team), team, null),
        };
        int level = _userContext.Upgrades.GetCharacterUpgradeInteraction(index).Leveling.Value.CurrentLevel;
        return new ZqMatchmakingCharacterInfoDto((ushort)index, (byte)Math.Clamp(level, 1, byte.MaxValue));
    }

    public void Dispose()
    {
        _escapee.Dispose();
        _catcher.Dispose();
    }
}
