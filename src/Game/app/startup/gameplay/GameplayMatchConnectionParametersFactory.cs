using System;
using System.Collections.Generic;
using System.Net;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>What the match client runner asks before it connects: the authentication request and the server's end point.</summary>
public interface IGameplayMatchConnectionParametersFactory
{
    Task<GameplayMatchConnectionParameters> CreateAsync();
}

/// <summary>
/// The connection of a normal match. The request carries the match token of the seat's ticket (a fresh one each
/// match; the account's access token never crosses the match transport), the side's selected character (owned, or the side's defaults) with its
/// level, trophies and claimed path stats, the profile level and the equipped emojis. The end point is the scene
/// transition's address, or, when it has none that parses, the loopback address with the port of the match host
/// the app runs itself.
/// </summary>
public sealed class GameplayMatchConnectionParametersFactory : IGameplayMatchConnectionParametersFactory
{
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ILocalSave _localSave;
    private readonly IGameServerHostConfigurationProvider _hostConfiguration;
    private readonly IUserContext _userContext;
    private readonly Func<ILocalSaveModel, CharacterType, SelectedCharacterSave?> _selectedCharacter;

    public GameplayMatchConnectionParametersFactory(
        IThornhollowSceneManager sceneManager,
        ILocalSave localSave,
        IGameServerHostConfigurationProvider hostConfiguration,
        IUserContext userContext)
        : this(sceneManager, localSave, hostConfiguration, userContext, (save, type) => ReadOwnedSelection(save, type, userContext))
    {
    }

    /// <param name="selectedCharacter">The save's selected character of a side, with its skin.</param>
    internal GameplayMatchConnectionParametersFactory(
        IThornhollowSceneManager sceneManager,
        ILocalSave localSave,
        IGameServerHostConfigurationProvider hostConfiguration,
        IUserContext userContext,
        Func<ILocalSaveModel, CharacterType, SelectedCharacterSave?> selectedCharacter)
    {
        _selectedCharacter = selectedCharacter ?? throw new ArgumentNullException(nameof(selectedCharacter));
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _hostConfiguration = hostConfiguration ?? throw new ArgumentNullException(nameof(hostConfiguration));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    /// <summary>The side's selection as the user may play it: a hand-edited save never puts an unowned character or skin into a request.</summary>
    private static SelectedCharacterSave ReadOwnedSelection(ILocalSaveModel save, CharacterType side, IUserContext userContext)
    {
        Config.ClientRepositoryProvider provider = Config.ClientRepositoryProvider.Instance
            ?? throw new InvalidOperationException("Repository is not loaded");
        return OwnedCharacterSelection.Read(save, side, userContext, provider.Repository.Entities);
    }

    /// <exception cref="EnsureException">No transition parameters, or no character selected for the side.</exception>
    /// <exception cref="InvalidOperationException">"Invalid auth request": the character does not belong to the side.</exception>
    public async Task<GameplayMatchConnectionParameters> CreateAsync()
    {
        GameplaySceneTransitionParameters? transition = _sceneManager.GetTransitionParameters<GameplaySceneTransitionParameters>();
        Ensure.NotNull(transition, "transitionParameters");
        ThornhollowAuthRequestDto request = CreateAuthRequest(transition);
        IPEndPoint endPoint = await GetConnectionEndPointAsync(transition).ConfigureAwait(false);
        return MatchConnectionParameters.Create(request, endPoint);
    }

    private ThornhollowAuthRequestDto CreateAuthRequest(GameplaySceneTransitionParameters transition)
    {
        string userToken = transition.TicketId == Guid.Empty ? string.Empty : ZqMatchTicketToken.Of(transition.TicketId);
        SelectedCharacterSave? selected = _selectedCharacter(_localSave.Value, transition.Team.ToCharacterType());
        Ensure.IsNotNullOrEmpty(userToken, "userToken");
        Ensure.NotNull(selected, "initialCharacter");
        ICharacterUpgradeInteraction upgrade = _userContext.Upgrades.GetCharacterUpgradeInteraction(selected.Index);
        return new ThornhollowAuthRequestDto(
            userToken,
            transition.Team,
            new CharacterViewIdentifier(selected.Index, selected.SkinEntityId ?? string.Empty),
            upgrade.Leveling.Value.CurrentLevel,
            upgrade.Trophies.Value,
            _userContext.TrophyPath.Interaction?.State.Value.Level ?? 0,
            transition.TicketId,
            CountClaimedStats(upgrade.PathTree.AllNodes),
            EquippedEmojis(_userContext.Emoji));
    }

    /// <summary>The claimed stat nodes counted per stat type, the types in the order first met.</summary>
    public static NetCharacterStatDto[] CountClaimedStats(IReadOnlyList<ICharacterUpgradeTreeNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        var order = new List<CharacterStatType>();
        var counts = new Dictionary<CharacterStatType, int>();
        foreach (ICharacterUpgradeTreeNode node in nodes)
        {
            if (node.Status.Value != CharacterUpgradeTreeNodeStatus.Claimed
                || node.Reward.Definition is not CharacterPathRewardStatDefinitionClientIntegration stat)
            {
                continue;
            }

            if (counts.TryGetValue(stat.StatType, out int count))
            {
                counts[stat.StatType] = count + 1;
            }
            else
            {
                order.Add(stat.StatType);
                counts[stat.StatType] = 1;
            }
        }

        return order.ConvertAll(type => new NetCharacterStatDto(counts[type], type)).ToArray();
    }

    private static EmojiType[] EquippedEmojis(IUserEmojiSection emoji)
    {
        var equipped = new EmojiType[emoji.Slots.Count];
        for (var i = 0; i < equipped.Length; i++)
        {
            equipped[i] = emoji.Slots[i].EquippedEmoji.Value;
        }

        return equipped;
    }

    private async Task<IPEndPoint> GetConnectionEndPointAsync(GameplaySceneTransitionParameters transition)
    {
        if (transition.ConnectionAddress.ToEndPoint() is { } endPoint)
        {
            return endPoint;
        }

        IGameServerHostConfiguration host = await _hostConfiguration.GetAsync().ConfigureAwait(false);
        return new IPEndPoint(IPAddress.Loopback, host.ListeningPort);
    }
}

/// <summary>Checks and copies of match connection parameters.</summary>
public static class MatchConnectionParameters
{
    public const string InvalidAuthRequestMessage = "Invalid auth request";

    /// <summary>Parameters of a valid request and an end point.</summary>
    /// <exception cref="InvalidOperationException">"Invalid auth request", with the request's text form (never the token) under "Request".</exception>
    /// <exception cref="NullReferenceException">No end point.</exception>
    public static GameplayMatchConnectionParameters Create(ThornhollowAuthRequestDto request, IPEndPoint? endPoint)
    {
        if (!request.IsValid)
        {
            var error = new InvalidOperationException(InvalidAuthRequestMessage);
            error.Data["Request"] = request.ToString();
            throw error;
        }

#pragma warning disable CA2201 // The connection's callers report a missing end point by this error.
        return new GameplayMatchConnectionParameters(request, endPoint ?? throw new NullReferenceException("endPoint"));
#pragma warning restore CA2201
    }

    /// <summary>The same request to 127.0.0.1 on the same port.</summary>
    public static GameplayMatchConnectionParameters CreateLocalhostCopy(this GameplayMatchConnectionParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return new GameplayMatchConnectionParameters(parameters.AuthRequest, new IPEndPoint(IPAddress.Loopback, parameters.EndPoint.Port));
    }
}
