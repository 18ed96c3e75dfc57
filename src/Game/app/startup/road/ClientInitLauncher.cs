using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Runs the start-up road, then leaves the init scene: for the match tutorial when the user's preset asks for it,
/// else for the running match the player was disconnected from, else for the main menu. A failing tutorial or
/// reconnection attempt is logged and the next way is tried; a failing move to the main menu goes to the start-up
/// failure dialog, like any other failure of the road, and is tried again when the player asks for it.
/// </summary>
public sealed class ClientInitLauncher : IInitSceneLauncher
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ClientInitLauncher");
    private readonly DiScope _appContainer;
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly IGameplayTutorialRunner _tutorialRunner;
    private readonly IUserContext _userContext;
    private readonly IGameplayReconnectManager _reconnectManager;
    private readonly Func<DiScope, InitSceneClientInitializer> _createInitializer;

    public ClientInitLauncher(
        DiScope appContainer,
        IThornhollowSceneManager sceneManager,
        IGameplayTutorialRunner tutorialRunner,
        IUserContext userContext,
        IGameplayReconnectManager reconnectManager)
        : this(appContainer, sceneManager, tutorialRunner, userContext, reconnectManager, static scope => new InitSceneClientInitializer(scope))
    {
    }

    internal ClientInitLauncher(
        DiScope appContainer,
        IThornhollowSceneManager sceneManager,
        IGameplayTutorialRunner tutorialRunner,
        IUserContext userContext,
        IGameplayReconnectManager reconnectManager,
        Func<DiScope, InitSceneClientInitializer> createInitializer)
    {
        _appContainer = appContainer ?? throw new ArgumentNullException(nameof(appContainer));
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _tutorialRunner = tutorialRunner ?? throw new ArgumentNullException(nameof(tutorialRunner));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _reconnectManager = reconnectManager ?? throw new ArgumentNullException(nameof(reconnectManager));
        _createInitializer = createInitializer ?? throw new ArgumentNullException(nameof(createInitializer));
    }

    public async Task LaunchAsync()
    {
        InitSceneClientInitializer initializer = _createInitializer(_appContainer);
        await initializer.InitializeAsync();
        if (await TryLaunchTutorialAsync() || await TryReconnectAsync())
        {
            return;
        }

        while (true)
        {
            try
            {
                await _sceneManager.TransitAsync(ThornhollowSceneType.MainMenu);
                return;
            }
#pragma warning disable CA1031 // Without the main menu the player is stuck on the loading screen: it is the road's failure.
            catch (Exception e)
#pragma warning restore CA1031
            {
                // Comes back only when the player chose to try again.
                await initializer.FailAsync(e);
            }
        }
    }

    private async Task<bool> TryLaunchTutorialAsync()
    {
        try
        {
            var parameters = new StartupTutorialLaunchGameplayParameters(_userContext.Preset.Value.Value?.Tutorial);
            return await _tutorialRunner.TryLaunchAsync(parameters);
        }
#pragma warning disable CA1031 // A tutorial that cannot start is skipped.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The match tutorial could not start", e);
            return false;
        }
    }

    private async Task<bool> TryReconnectAsync()
    {
        try
        {
            return await _reconnectManager.ReconnectAsync(null, default);
        }
#pragma warning disable CA1031 // A reconnection that fails leaves the way to the main menu.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The reconnection to the running match failed", e);
            return false;
        }
    }
}
