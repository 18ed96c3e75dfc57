using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>When a preset offers the tutorial match.</summary>
[MessagePackObject]
public sealed class PresetTutorialClientIntegration
{
    [Key(0)]
    public PresetTutorialGameplayShowCondition GameplayShowCondition { get; set; }
}
