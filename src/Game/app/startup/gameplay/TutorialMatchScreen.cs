using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The screen the tutorial match is played on. The scripted tutorial has its own screen, whose controls its steps
/// reveal one by one; while the tutorial plays as a bot match (no scheme yet), the match's own HUD is shown instead,
/// with every control, and the match's finish screens lead back to the main menu.
/// </summary>
public sealed class TutorialMatchScreen
{
    private readonly Func<INavigation, DiScope, Task> _preload;
    private readonly Func<INavigation, Task> _open;
    private readonly Func<bool> _showsFinish;

    private TutorialMatchScreen(Func<INavigation, DiScope, Task> preload, Func<INavigation, Task> open, bool showsFinish)
        : this(preload, open, () => showsFinish)
    {
    }

    private TutorialMatchScreen(Func<INavigation, DiScope, Task> preload, Func<INavigation, Task> open, Func<bool> showsFinish)
    {
        _preload = preload;
        _open = open;
        _showsFinish = showsFinish;
    }

    /// <summary>The scripted tutorial's own screen.</summary>
    public static TutorialMatchScreen Scripted { get; } = new(
        static (navigation, _) => navigation.PreloadScreenAsync<TutorialGameplayScreen>(null),
        static navigation => navigation.NavigateAsync<TutorialGameplayScreen>(),
        showsFinish: false);

    /// <summary>The match HUD; its finish screens take the player back to the main menu.</summary>
    public static TutorialMatchScreen MatchHud { get; } = new(
        static (navigation, scope) =>
        {
            scope.Resolve<IPreMatchUserSnapshotBuilder>().SaveSnapshot();
            return navigation.PreloadScreenAsync<GameplayScreen>(null);
        },
        static navigation => navigation.NavigateAsync<GameplayScreen>(),
        showsFinish: true);

    /// <summary>Whether the match's finish screens are shown, and lead out of the match, on this screen.</summary>
    public bool ShowsFinish => _showsFinish();

    /// <summary>The screen <paramref name="pick"/> gives, chosen on each use: for a choice that needs the scene's transition.</summary>
    public static TutorialMatchScreen Deferred(Func<TutorialMatchScreen> pick)
    {
        ArgumentNullException.ThrowIfNull(pick);
        return new TutorialMatchScreen((navigation, scope) => pick().PreloadAsync(navigation, scope), navigation => pick().OpenAsync(navigation), () => pick().ShowsFinish);
    }

    public Task PreloadAsync(INavigation navigation, DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        ArgumentNullException.ThrowIfNull(scope);
        return _preload(navigation, scope);
    }

    public Task OpenAsync(INavigation navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        return _open(navigation);
    }
}
