using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>The start-up road's question after sign-in: the preset's show condition names the side.</summary>
public sealed record StartupTutorialLaunchGameplayParameters(PresetTutorialClientIntegration? Preset) : GameplayTutorialLaunchParameters(Preset);
