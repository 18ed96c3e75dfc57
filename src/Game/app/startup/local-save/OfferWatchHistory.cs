using System.Collections.Generic;
using HollowOfThorns.App.Services;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Which offers the player has already seen.</summary>
public interface IOfferWatchHistory
{
    bool IsWatched(ZqOfferIdentifier identifier);
}

/// <summary>The offers already seen, keyed by the identifier's text form; only the presence of a key counts.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class OfferWatchHistory : IOfferWatchHistory
{
    [JsonProperty("w", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private Dictionary<string, bool> _watched;

    [JsonConstructor]
    public OfferWatchHistory(Dictionary<string, bool>? watched = null)
    {
        _watched = watched ?? new Dictionary<string, bool>();
    }

    public bool IsWatched(ZqOfferIdentifier identifier) => identifier != null && _watched?.ContainsKey(identifier.ToString()) == true;

    public void MarkAsWatched(ZqOfferIdentifier identifier)
    {
        if (identifier != null)
        {
            (_watched ??= new()).TryAdd(identifier.ToString(), false);
        }
    }
}
