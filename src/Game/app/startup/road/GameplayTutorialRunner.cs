using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Decides whether a tutorial match starts and for which side, from the kind of question, the preset's show
/// condition and the tutorials the user has passed; then has the local match runner load the tutorial scene. An
/// explicit click always starts its side. A team click starts the catcher tutorial for the catcher side, and the
/// escapee tutorial for the escapee side only under <see cref="PresetTutorialGameplayShowCondition.OnTeamClick"/>;
/// a click on one side never starts the other side's tutorial. At start-up the first-launch conditions name their
/// side. A passed tutorial is not started again except by an explicit click. Any failure is logged and answers false,
/// so the caller goes on as if no tutorial were due.
/// </summary>
public sealed class GameplayTutorialRunner : IGameplayTutorialRunner
{
    public const string LaunchFailedMessage = "Gameplay tutorial launch failed";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(GameplayTutorialRunner));

    private readonly IUserContext _userContext;
    private readonly ILocalhostGameplayRunner _localhostRunner;

    public GameplayTutorialRunner(IUserContext userContext, ILocalhostGameplayRunner localhostRunner)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localhostRunner = localhostRunner ?? throw new ArgumentNullException(nameof(localhostRunner));
    }

    /// <summary>Built anew on every call: automatic launches are on.</summary>
    public static Context GetContext() => new(AutoShowEnabled: true);

    public async Task<ThornhollowSceneType?> FindAvailableTutorialSceneAsync(IGameplayTutorialLaunchParameters parameters)
    {
        await MainThread.SwitchTo();
        return TryGetTutorialTeam(parameters, out ZqMatchmakingTeamKind team) && _localhostRunner.TryGetTutorialScene(team, out ThornhollowSceneType scene)
            ? scene
            : null;
    }

    public async Task<bool> TryLaunchAsync(IGameplayTutorialLaunchParameters parameters)
    {
        try
        {
            await MainThread.SwitchTo();
            if (!TryGetTutorialTeam(parameters, out ZqMatchmakingTeamKind team))
            {
                return false;
            }

            await _localhostRunner.LaunchTutorialAsync(team);
            return true;
        }
#pragma warning disable CA1031 // A tutorial that cannot start is skipped: the caller goes on as if none were due.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(LaunchFailedMessage, e);
            return false;
        }
    }

    /// <summary>The side whose tutorial is due for these parameters; false when none is.</summary>
    public bool TryGetTutorialTeam(IGameplayTutorialLaunchParameters parameters, out ZqMatchmakingTeamKind team)
    {
        team = default;
        Context context = GetContext();
        switch (parameters)
        {
            case ExplicitClickGameplayTutorialLaunchParameters click:
                team = click.Team;
                return true;
            case TeamClickGameplayTutorialLaunchParameters click:
                if (!context.AutoShowEnabled || IsCompleted(click.Team))
                {
                    return false;
                }

                if (click.Team == ZqMatchmakingTeamKind.Catcher
                    || (click.Team == ZqMatchmakingTeamKind.Escapee && click.Preset?.GameplayShowCondition == PresetTutorialGameplayShowCondition.OnTeamClick))
                {
                    team = click.Team;
                    return true;
                }

                return false;
            case StartupTutorialLaunchGameplayParameters startup:
                if (!context.AutoShowEnabled)
                {
                    return false;
                }

                ZqMatchmakingTeamKind? named = startup.Preset?.GameplayShowCondition switch
                {
                    PresetTutorialGameplayShowCondition.EscapeeOnFirstLaunch => ZqMatchmakingTeamKind.Escapee,
                    PresetTutorialGameplayShowCondition.CatcherOnFirstLaunch => ZqMatchmakingTeamKind.Catcher,
                    _ => null,
                };
                if (named is not { } side || IsCompleted(side))
                {
                    return false;
                }

                team = side;
                return true;
            default:
                throw new ArgumentException("parameters", nameof(parameters))
                    .SetData("Type", parameters?.GetType().Name ?? "null");
        }
    }

    /// <summary>Whether the user has passed the side's tutorial; any other value counts as not passed.</summary>
    public bool IsCompleted(ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Catcher => _userContext.Tutorials.CheckPassed(TutorialType.GameplayCatcher),
        ZqMatchmakingTeamKind.Escapee => _userContext.Tutorials.CheckPassed(TutorialType.GameplayEscapee),
        _ => false,
    };

    /// <summary>What the decision may look at besides the parameters.</summary>
    public sealed record Context(bool AutoShowEnabled);
}
