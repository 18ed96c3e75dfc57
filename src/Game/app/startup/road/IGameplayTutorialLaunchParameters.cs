using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>What a caller hands the tutorial runner: the tutorial part of the user's preset (none when the user has no preset).</summary>
public interface IGameplayTutorialLaunchParameters
{
    PresetTutorialClientIntegration? Preset { get; }
}
