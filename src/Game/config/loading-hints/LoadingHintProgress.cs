/*
 * Carries five independent rotation positions between the local save and the hint providers.
 * Providers read them through ILoadingHintLocalSave.Value and write them inside Change. Hint
 * positions keep growing and are reduced on reading, while card group positions are stored already
 * reduced.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>The next hint and card group of the menu and gameplay loadings, kept in the local save under "hwp".</summary>
public sealed class LoadingHintProgress
{
    public const string JsonKey = "hwp";

    [JsonConstructor]
    public LoadingHintProgress(
        int metaHintIndex,
        int gameplayEscapeeHintIndex,
        int gameplayCatcherHintIndex,
        int gameplayEscapeeCardGroupIndex,
        int gameplayCatcherCardGroupIndex)
    {
        MetaHintIndex = metaHintIndex;
        GameplayEscapeeHintIndex = gameplayEscapeeHintIndex;
        GameplayCatcherHintIndex = gameplayCatcherHintIndex;
        GameplayEscapeeCardGroupIndex = gameplayEscapeeCardGroupIndex;
        GameplayCatcherCardGroupIndex = gameplayCatcherCardGroupIndex;
    }

    /// <summary>
    /// The short JSON names are the save format: after renaming one, an existing save would load
    /// that position as 0.
    /// </summary>
    [JsonProperty("mi")]
    public int MetaHintIndex { get; set; }

    [JsonProperty("ei")]
    public int GameplayEscapeeHintIndex { get; set; }

    [JsonProperty("ci")]
    public int GameplayCatcherHintIndex { get; set; }

    [JsonProperty("ecgi")]
    public int GameplayEscapeeCardGroupIndex { get; set; }

    [JsonProperty("ccgi")]
    public int GameplayCatcherCardGroupIndex { get; set; }

    /// <summary>
    /// Zeros make each rotation start at its first hint or first card group.
    /// </summary>
    public static LoadingHintProgress CreateDefault() => new(0, 0, 0, 0, 0);
}
