using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>A side's tutorial asked for on demand: it starts whatever the preset and the user's progress say.</summary>
public sealed record ExplicitClickGameplayTutorialLaunchParameters(PresetTutorialClientIntegration? Preset, ZqMatchmakingTeamKind Team) : ClickGameplayTutorialLaunchParameters(Preset, Team);
