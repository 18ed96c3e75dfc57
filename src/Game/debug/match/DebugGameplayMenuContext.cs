using HollowOfThorns.App.User;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation;

namespace HollowOfThorns.Debug;

/// <summary>What the MATCH tab's sections act on: the hosted match's server objects and the local client's contexts.</summary>
public sealed record DebugGameplayMenuContext(
    IGameplayServerContext GameplayContext,
    IUserContext? UserContext,
    App.Startup.ILocalSave? LocalSave,
    ILocalGameplayContext? LocalGameplayContext,
    Match.Client.ILocalInputContext? LocalInputContext,
    INavigation? Navigation);
