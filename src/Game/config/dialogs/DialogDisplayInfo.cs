/*
 * Describes the look of one dialog as read from JSON: its kind, button styles, ribbon and message
 * values. Keys the JSON lacks keep the defaults set here, so an empty entry gives an alert with a
 * blue accept button and a blue ribbon.
 */
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>How the configurable dialog screen shows one dialog.</summary>
public sealed class DialogDisplayInfo
{
    public const string RedRibbonPath = "dialogs/ribbons/red";
    public const string BlueRibbonPath = "dialogs/ribbons/blue";

    [JsonProperty("dialogType")]
    public DialogScreenType DialogType { get; set; } = DialogScreenType.Alert;

    [JsonProperty("useRedRibbon")]
    public bool UseRedRibbon { get; set; }

    [JsonProperty("acceptButtonStyle")]
    public QoRButtonStyle AcceptButtonStyle { get; set; } = QoRButtonStyle.Blue;

    /// <summary>The sprite path of the confirmation's accept-button icon, or null for none.</summary>
    [JsonProperty("acceptButtonIcon")]
    public string? AcceptButtonIcon { get; set; }

    /// <summary>
    /// Null when the entry has no such key, so readers must allow for that.
    /// </summary>
    [JsonProperty("valueByMessageTemplateTag")]
    public SerializableDictionary<string, string>? ValueByMessageTemplateTag { get; set; }

    [JsonProperty("declineButtonStyle")]
    public QoRButtonStyle DeclineButtonStyle { get; set; } = QoRButtonStyle.Green;

    /// <summary>
    /// Stays 0 when the JSON does not set it; negative numbers are not rejected here.
    /// </summary>
    [JsonProperty("acceptButtonMinClickCount")]
    public int AcceptButtonMinClickCount { get; set; }

    [JsonProperty("acceptToastId")]
    public string AcceptToastId { get; set; } = string.Empty;

    [JsonProperty("reverseButtonPositions")]
    public bool ReverseButtonPositions { get; set; }

    /// <summary>
    /// Worked out from UseRedRibbon at each read and kept out of the JSON, so the flag and the path
    /// cannot disagree.
    /// </summary>
    [JsonIgnore]
    public string RibbonPath => UseRedRibbon ? RedRibbonPath : BlueRibbonPath;
}
