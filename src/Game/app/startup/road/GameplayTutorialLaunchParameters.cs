using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>The base of the runner's parameter kinds; the kind tells the runner who asks.</summary>
public abstract record GameplayTutorialLaunchParameters(PresetTutorialClientIntegration? Preset) : IGameplayTutorialLaunchParameters;
