using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Utils;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// <c>--match=hosted</c>: once the start-up road has reached the main menu (after the consent on a first run), a
/// match against bots is hosted in the app for the chosen side, as the menu's Play would start one, and played on
/// the match HUD to its finish screens, which lead back to the main menu. Only the first menu opening launches it.
/// </summary>
internal sealed class HostedMatchLaunch : IDisposable
{
    /// <summary>The command-line value that asks for it.</summary>
    public const string Value = "hosted";

    /// <summary>Written on standard output once the local player is in the match.</summary>
    public const string StartedLine = "Hollow of Thorns: hosted match started";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(HostedMatchLaunch));

    private readonly ClientApp _app;
    private readonly ZqMatchmakingTeamKind _side;
    private readonly Action _started;
    private IDisposable? _watch;
    private bool _launched;
    private bool _disposed;

    private HostedMatchLaunch(ClientApp app, ZqMatchmakingTeamKind side, Action started)
    {
        _app = app;
        _side = side;
        _started = started;
    }

    /// <param name="started">Called once, on the frame thread, when the local player is in the match.</param>
    public static HostedMatchLaunch Start(ClientApp app, ZqMatchmakingTeamKind side, Action started)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(started);
        var launch = new HostedMatchLaunch(app, side, started);
        MainMenuEntryPoint.MenuOpened += launch.OnMenuOpened;
        return launch;
    }

    public void Dispose()
    {
        _disposed = true;
        MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
        _watch?.Dispose();
        _watch = null;
    }

    private void OnMenuOpened()
    {
        MainMenuEntryPoint.MenuOpened -= OnMenuOpened;
        if (_disposed || ZqMainThread.Instance is not { } dispatcher)
        {
            return;
        }

        _watch = dispatcher.InvokeEveryFrame(Step);
    }

    private async Task LaunchAsync(ILocalhostGameplayRunner runner)
    {
        try
        {
            await runner.LaunchBotsOnlyAsync(_side);
        }
#pragma warning disable CA1031 // The launcher logged what failed and released its cover; the player stays on the menu.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The hosted match could not be launched", e);
        }
    }

    // The menu is left alone until it is up and uncovered; then the match is launched, and watched until the local
    // player has arrived in it.
    private void Step()
    {
        if (!_launched)
        {
            bool covered = LoadingScreenSingleton.Instance?.LoadingScreen?.IsShown.Value == true;
            if (covered || NavigationService.Instance?.CurrentNode.Value?.View is not MainMenuScreen || _app.Container is not { } container)
            {
                return;
            }

            _launched = true;
            _ = LaunchAsync(container.Resolve<ILocalhostGameplayRunner>());
            return;
        }

        if (ThornhollowNetworkManager.Singleton?.Client is { IsActive: true, LocalPlayer: { IsDestroyed: false } })
        {
            _watch?.Dispose();
            _watch = null;
            _started();
        }
    }
}
