using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>A question asked for a side the player (or a debug user) picked.</summary>
public abstract record ClickGameplayTutorialLaunchParameters(PresetTutorialClientIntegration? Preset, ZqMatchmakingTeamKind Team) : GameplayTutorialLaunchParameters(Preset);
