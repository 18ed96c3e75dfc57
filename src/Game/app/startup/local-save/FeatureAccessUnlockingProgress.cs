using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Which feature unlockings were already shown.</summary>
public interface IFeatureAccessUnlockingProgress
{
    bool IsWatched(ThornhollowFeatureAccessType featureType);
}

/// <summary>The feature unlockings already shown, keyed by the feature number in decimal.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class FeatureAccessUnlockingProgress : IFeatureAccessUnlockingProgress
{
    [JsonProperty("we", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private Dictionary<int, bool> _watchedFeatures = new();

    public void MaskAsWatched(ThornhollowFeatureAccessType featureType) => (_watchedFeatures ??= new())[(int)featureType] = true;

    public bool IsWatched(ThornhollowFeatureAccessType featureType) => _watchedFeatures?.ContainsKey((int)featureType) == true;
}
