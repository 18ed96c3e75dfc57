using System;
using System.Linq;
using System.Net;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The connection of the tutorial match, which the app always hosts itself: the side's tutorial character at
/// beginner values (level 1, no trophies, profile level 1, no stats, no emojis, whatever the user owns) and the
/// loopback address with the in-app host's port. Like a normal match the request carries the seat's match token,
/// never the account's access token.
/// </summary>
public sealed class TutorialMatchConnectionParametersFactory : IGameplayMatchConnectionParametersFactory
{
    public const string NoTransitionMessage = "Transition parameters are not set";

    private readonly IThornhollowSceneManager _sceneManager;
    private readonly IGameServerHostConfigurationProvider _hostConfiguration;
    private readonly IClientRepositoryProvider _repository;

    public TutorialMatchConnectionParametersFactory(
        IThornhollowSceneManager sceneManager, IGameServerHostConfigurationProvider hostConfiguration, IClientRepositoryProvider repository)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _hostConfiguration = hostConfiguration ?? throw new ArgumentNullException(nameof(hostConfiguration));
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
    }

    /// <summary>The character index of a side's tutorial character.</summary>
    public static int TutorialCharacterIndex(ZqMatchmakingTeamKind team) =>
        team == ZqMatchmakingTeamKind.Catcher ? CharacterTypeHelper.ToIndex(ThornhollowConstants.TutorialCatcher) : CharacterTypeHelper.ToIndex(ThornhollowConstants.TutorialEscapee);

    /// <exception cref="InvalidOperationException">No transition parameters, no tutorial character of the side, or "Invalid auth request".</exception>
    public async Task<GameplayMatchConnectionParameters> CreateAsync()
    {
        GameplaySceneTransitionParameters transition = _sceneManager.GetTransitionParameters<GameplaySceneTransitionParameters>()
            ?? throw new InvalidOperationException(NoTransitionMessage);
        int index = TutorialCharacterIndex(transition.Team);
        CharacterEntity character = _repository.Repository.Entities.GetCharacters(transition.Team).FirstOrDefault(c => c.Index == index)
            ?? throw new InvalidOperationException("No tutorial character " + index + " for " + transition.Team);
        string token = transition.TicketId == Guid.Empty ? string.Empty : ZqMatchTicketToken.Of(transition.TicketId);
        var request = new ThornhollowAuthRequestDto(
            token,
            transition.Team,
            character.Identifier,
            1,
            0,
            1,
            transition.TicketId,
            Array.Empty<NetCharacterStatDto>(),
            Array.Empty<EmojiType>());
        IGameServerHostConfiguration host = await _hostConfiguration.GetAsync().ConfigureAwait(false);
        return MatchConnectionParameters.Create(request, new IPEndPoint(IPAddress.Loopback, host.ListeningPort));
    }
}
