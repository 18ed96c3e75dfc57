using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The tutorial scene's manager, chosen on first use, once the scene's side is known: the scripted tutorial when the
/// side has a scheme, otherwise the bot match that counts as the tutorial. A scene whose side cannot be read gets the
/// bot match's manager, whose exit still reaches the main menu.
/// </summary>
public sealed class SideGameplayTutorialManager : IGameplayTutorialManager, IDisposable
{
    private readonly DiScope _scope;
    private IGameplayTutorialManager? _chosen;

    public SideGameplayTutorialManager(DiScope scope) => _scope = scope ?? throw new ArgumentNullException(nameof(scope));

    /// <summary>The manager in charge; chosen on first use.</summary>
    public IGameplayTutorialManager Chosen => _chosen ??= Choose();

    /// <summary>Whether the scene's side has a scheme; false when the side cannot be read.</summary>
    public static bool HasScheme(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        try
        {
            return GameplayTutorialSchemes.Has(scope.Resolve<GameplaySchemeType>());
        }
#pragma warning disable CA1031 // No side, no scheme: the bot match's road still leads out.
        catch (Exception)
#pragma warning restore CA1031
        {
            return false;
        }
    }

    public Task Debug_SkipAsync() => Chosen.Debug_SkipAsync();

    public Task ForceExitAsync() => Chosen.ForceExitAsync();

    public Task InitializeAsync() => Chosen.InitializeAsync();

    public Task ExecuteAsync() => Chosen.ExecuteAsync();

    public void Dispose() => (_chosen as IDisposable)?.Dispose();

    private IGameplayTutorialManager Choose() => HasScheme(_scope)
        ? new GameplayTutorialManager(_scope)
        : new StandInGameplayTutorialManager(
            _scope.Resolve<IMatchDisconnectionManager>(),
            _scope.Resolve<IThornhollowSceneManager>(),
            _scope.Resolve<ILocalGameplayContext>(),
            _scope.Resolve<IUserContext>(),
            _scope,
            _scope.Resolve<TutorialMatchScreen>());
}
