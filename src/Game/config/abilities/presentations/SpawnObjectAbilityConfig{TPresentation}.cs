using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>An ability that places an object in the world for a time.</summary>
public abstract class SpawnObjectAbilityConfig<TPresentation> : BaseAbilityConfig<TPresentation>
    where TPresentation : SpawnObjectAbilityConfigPresentation, new()
{
    [JsonProperty("objectLifetimeInMills")]
    public int ObjectLifetimeInMills { get; set; }

    protected override void Populate(TPresentation presentation)
    {
        base.Populate(presentation);
        presentation.ObjectLifetime = ConfigDurations.FromMilliseconds(ObjectLifetimeInMills);
    }
}
