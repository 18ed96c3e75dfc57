using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>Starts the matches the app hosts itself: a match against bots only, and the tutorial match.</summary>
public interface ILocalhostGameplayRunner
{
    /// <summary>The scene of a side's tutorial: the tutorial scene for either side, nothing for any other value.</summary>
    bool TryGetTutorialScene(ZqMatchmakingTeamKind team, out ThornhollowSceneType sceneType);

    /// <summary>A match against bots in the match scene, in the stored game mode.</summary>
    Task LaunchBotsOnlyAsync(ZqMatchmakingTeamKind team);

    /// <summary>The side's tutorial match.</summary>
    Task LaunchTutorialAsync(ZqMatchmakingTeamKind team);
}

/// <summary>
/// Shows the right loading screen, waits until it is up, sets its progress to 0.1 and moves to the match or the
/// tutorial scene with parameters of a local match (no address, connection type offline). The scene's runner then
/// starts the in-app host and connects, and takes the loading screen over. A failed config sync, wait or transition
/// is logged and fails the launch with the loading screen released, so the caller can tell the player and the menu
/// is not left behind a cover.
/// </summary>
public sealed class LocalhostGameplayRunner : ILocalhostGameplayRunner
{
    public const string LaunchFailedMessage = "Local match launch failed";
    public const float LaunchProgress = 0.1f;
    public const int BotsOnlyPlayers = 5;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalhostGameplayRunner));

    private readonly IThornhollowSceneManager _sceneManager;
    private readonly ILoadingScreenManager _loadingScreens;
    private readonly ILocalSave _localSave;
    private readonly IZqGameConfigProvider _gameConfig;

    public LocalhostGameplayRunner(IThornhollowSceneManager sceneManager, ILoadingScreenManager loadingScreens, ILocalSave localSave, IZqGameConfigProvider gameConfig)
    {
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _loadingScreens = loadingScreens ?? throw new ArgumentNullException(nameof(loadingScreens));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
    }

    public bool TryGetTutorialScene(ZqMatchmakingTeamKind team, out ThornhollowSceneType sceneType)
    {
        if (team is ZqMatchmakingTeamKind.Escapee or ZqMatchmakingTeamKind.Catcher)
        {
            sceneType = ThornhollowSceneType.Tutorial;
            return true;
        }

        sceneType = ThornhollowSceneType.Init;
        return false;
    }

    public async Task LaunchBotsOnlyAsync(ZqMatchmakingTeamKind team)
    {
        ILoadingScreenHandler handler = _localSave.Value.TutorialLoadingHintProgress.IsFirstMatchPlayed(team)
            ? Section(_loadingScreens.MainSection).ShowGameplay(team, BotsOnlyPlayers, BotsOnlyPlayers)
            : Section(_loadingScreens.TutorialSection).ShowGameplay(1, 1, team);
        await LaunchAsync(handler, ThornhollowSceneType.Match, team, _localSave.Value.GameMode, sync: false);
    }

    public async Task LaunchTutorialAsync(ZqMatchmakingTeamKind team)
    {
        ILoadingScreenHandler handler = Section(_loadingScreens.TutorialSection).ShowMeta(0, team);
        await LaunchAsync(handler, ThornhollowSceneType.Tutorial, team, ZqThornhollowGameModeKind.Tutorial, sync: true);
    }

    private async Task LaunchAsync(ILoadingScreenHandler handler, ThornhollowSceneType scene, ZqMatchmakingTeamKind team, ZqThornhollowGameModeKind gameMode, bool sync)
    {
        try
        {
            if (sync)
            {
                await _gameConfig.SyncAsync(true);
            }

            await handler.IsShown.AwaitConcreteResult(true);
            handler.SetProgress(LaunchProgress);
            await _sceneManager.TransitAsync(scene, GameplaySceneTransitionParameters.CreateLocalhost(team, gameMode));
        }
        catch (Exception e)
        {
            // The scene that opens takes the cover over; a launch that failed must not leave it up.
            _logger.LogError(LaunchFailedMessage, e, () => new Dictionary<string, object?> { ["Scene"] = scene.ToString(), ["Team"] = team.ToString() });
            handler.Dispose();
            throw;
        }
    }

    private static T Section<T>(T? section)
        where T : class => section ?? throw new InvalidOperationException("The loading screen is not initialized");
}
