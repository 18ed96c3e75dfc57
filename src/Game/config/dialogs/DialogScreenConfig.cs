/*
 * Maps dialog ids to their display settings, as read from JSON.
 */
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The "configs/dialogs-config" asset.</summary>
public sealed class DialogScreenConfig : IDialogScreenConfig
{
    public const string ResourcePath = "configs/dialogs-config";

    [JsonProperty("dialogs")]
    public SerializableDictionary<string, DialogDisplayInfo?>? Dialogs { get; set; }

    /// <summary>
    /// Null covers three cases: no map at all, an unknown id, and an id whose entry is null.
    /// </summary>
    public DialogDisplayInfo? Find(string id) => Dialogs != null && Dialogs.TryGetValue(id, out var info) ? info : null;
}
