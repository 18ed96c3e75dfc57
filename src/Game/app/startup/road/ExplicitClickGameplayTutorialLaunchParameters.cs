using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>A tutorial match asked for by a click: the given team's, whether or not it was passed.</summary>
public sealed record ExplicitClickGameplayTutorialLaunchParameters(PresetTutorialClientIntegration? Tutorial, ZqMatchmakingTeamKind Team);
