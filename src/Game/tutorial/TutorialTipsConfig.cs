/*
 * Holds the tip timing and counts that TutorialEngineModule parses from the JSON asset, or creates
 * with defaults when the asset is missing or unreadable. Initialisers run before the parser sets
 * any property, which is why an absent key leaves its default in place.
 */
using System;
using Newtonsoft.Json;

namespace HollowOfThorns.Tutorial;

/// <summary>The "configs/tutorial/global-tutorial-tip-config" asset; a key it leaves out keeps its default here.</summary>
public sealed class TutorialTipsConfig : ITutorialTipsConfig
{
    public const string ResourcePath = "configs/tutorial/global-tutorial-tip-config";
    public const float DefaultMinTipDurationInSeconds = 0.5f;

    private float _minTipDurationInSeconds = DefaultMinTipDurationInSeconds;

    /// <summary>Never below 0; a value that is not a number keeps the default.</summary>
    [JsonProperty("minTipDurationInSeconds")]
    public float MinTipDurationInSeconds
    {
        get => _minTipDurationInSeconds;
        // The finite test is needed because Math.Max would let NaN and positive infinity through:
        // -2 becomes 0, 0.2 stays, NaN becomes 0.5.
        set => _minTipDurationInSeconds = float.IsFinite(value) ? Math.Max(0f, value) : DefaultMinTipDurationInSeconds;
    }

    [JsonProperty("countMessages")]
    public int CountMessages { get; set; } = 3;

    [JsonProperty("countTemporaryMessages")]
    public int CountTemporaryMessages { get; set; } = 3;

    [JsonProperty("countDialogs")]
    public int CountDialogs { get; set; } = 3;

    [JsonProperty("countAccents")]
    public int CountAccents { get; set; } = 1;

    [JsonProperty("countPointerImages")]
    public int CountPointerImages { get; set; } = 5;

    [JsonProperty("countTexts")]
    public int CountTexts { get; set; } = 5;
}
