using System.Collections.Generic;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The gameplay record's "buff" section: one parameter record per configurable buff, under the buff's name. The
/// records are kept as read, keyed by name, until the buff controllers read them.
/// </summary>
public sealed class ZqBuffConfigDto
{
    [JsonExtensionData]
    public IDictionary<string, JToken> Parameters { get; set; } = new Dictionary<string, JToken>();

    /// <summary>The parameter record of a buff, or null when the section has none.</summary>
    public JObject? Find(string buffName) => Parameters.TryGetValue(buffName, out var token) ? token as JObject : null;
}
