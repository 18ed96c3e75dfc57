using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>The team selection's question before matchmaking.</summary>
public sealed record TeamClickGameplayTutorialLaunchParameters(PresetTutorialClientIntegration? Preset, ZqMatchmakingTeamKind Team) : ClickGameplayTutorialLaunchParameters(Preset, Team);
