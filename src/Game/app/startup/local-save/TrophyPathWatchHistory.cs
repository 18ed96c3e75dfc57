/*
 * Keeps shown trophy-path nodes as dictionary keys, with the item overloads handing the item's
 * index to the integer ones. Marking and asking both build the key through the same helper, so
 * they agree on its text.
 */
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Startup;

/// <summary>Which completed trophy-path nodes were already shown.</summary>
public interface ITrophyPathWatchHistory
{
    bool IsCompletedNodeWatched(ITrophyPathItem item);
}

/// <summary>The completed trophy-path nodes already shown, keyed by the item's index in decimal.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TrophyPathWatchHistory : ITrophyPathWatchHistory
{
    [JsonProperty("completedNodes", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private Dictionary<string, byte> _completedNodes = new();

    /// <summary>
    /// The item must not be null, since its index is read at once.
    /// </summary>
    public void MarkCompletedNodeAsWatched(ITrophyPathItem item) => MarkCompletedNodeAsWatched(item.Index);

    /// <summary>
    /// TryAdd leaves an existing key alone, so marking a node twice changes nothing; the stored 0
    /// is never read.
    /// </summary>
    public void MarkCompletedNodeAsWatched(int itemIndex) => (_completedNodes ??= new()).TryAdd(Key(itemIndex), 0);

    public bool IsCompletedNodeWatched(ITrophyPathItem item) => IsCompletedNodeWatched(item.Index);

    public bool IsCompletedNodeWatched(int itemIndex) => _completedNodes?.ContainsKey(Key(itemIndex)) == true;

    /// <summary>
    /// The invariant culture keeps the key the same whatever the device's language settings, so
    /// saved keys still match later.
    /// </summary>
    private static string Key(int itemIndex) => itemIndex.ToString(CultureInfo.InvariantCulture);
}
