/*
 * Keeps two kinds of tutorial state in one saved object: a first-match flag for each side and the
 * positions of the tutorial rotations. The tutorial providers read and write only the positions,
 * and the flags are reached through IsFirstMatchPlayed and MarkAsFirstMatchPlayed. The two kinds
 * are independent: setting a flag resets no position, and showing a hint sets no flag.
 */
using HollowOfThorns.Services.Matchmaking;
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>
/// The first matches played and the next tutorial hints and card groups, kept in the local save under "tlhp".
/// </summary>
public sealed class TutorialLoadingProgressHistory
{
    public const string JsonKey = "tlhp";

    /// <summary>
    /// Six neighbouring parameters are all int, so a swapped pair still compiles; keep the order in
    /// step with callers.
    /// </summary>
    [JsonConstructor]
    public TutorialLoadingProgressHistory(
        bool escapeeFirstMatchPlayed,
        bool catcherFirstMatchPlayed,
        int escapeeMetaHintIndex,
        int catcherMetaHintIndex,
        int gameplayEscapeeHintIndex,
        int gameplayCatcherHintIndex,
        int gameplayEscapeeCardGroupIndex,
        int gameplayCatcherCardGroupIndex)
    {
        EscapeeFirstMatchPlayed = escapeeFirstMatchPlayed;
        CatcherFirstMatchPlayed = catcherFirstMatchPlayed;
        EscapeeMetaHintIndex = escapeeMetaHintIndex;
        CatcherMetaHintIndex = catcherMetaHintIndex;
        GameplayEscapeeHintIndex = gameplayEscapeeHintIndex;
        GameplayCatcherHintIndex = gameplayCatcherHintIndex;
        GameplayEscapeeCardGroupIndex = gameplayEscapeeCardGroupIndex;
        GameplayCatcherCardGroupIndex = gameplayCatcherCardGroupIndex;
    }

    /// <summary>
    /// A save without this entry loads as false, which means the match was not played.
    /// </summary>
    [JsonProperty("efmp")]
    public bool EscapeeFirstMatchPlayed { get; set; }

    [JsonProperty("cfmp")]
    public bool CatcherFirstMatchPlayed { get; set; }

    [JsonProperty("mei")]
    public int EscapeeMetaHintIndex { get; set; }

    [JsonProperty("mci")]
    public int CatcherMetaHintIndex { get; set; }

    [JsonProperty("gei")]
    public int GameplayEscapeeHintIndex { get; set; }

    [JsonProperty("gci")]
    public int GameplayCatcherHintIndex { get; set; }

    /// <summary>
    /// The same short name is used in LoadingHintProgress; the two do not clash because each object
    /// is saved under its own key.
    /// </summary>
    [JsonProperty("ecgi")]
    public int GameplayEscapeeCardGroupIndex { get; set; }

    [JsonProperty("ccgi")]
    public int GameplayCatcherCardGroupIndex { get; set; }

    /// <summary>
    /// Neither side has played, and each rotation starts at its first entry.
    /// </summary>
    public static TutorialLoadingProgressHistory CreateDefault() => new(false, false, 0, 0, 0, 0, 0, 0);

    /// <summary>The flag of the side; false for a value that is no side.</summary>
    public bool IsFirstMatchPlayed(ZqMatchmakingTeamKind team) => team switch
    {
        ZqMatchmakingTeamKind.Escapee => EscapeeFirstMatchPlayed,
        ZqMatchmakingTeamKind.Catcher => CatcherFirstMatchPlayed,
        _ => false,
    };

    /// <summary>Sets the flag of the side; a value that is no side changes nothing.</summary>
    public void MarkAsFirstMatchPlayed(ZqMatchmakingTeamKind team)
    {
        // Flags are only ever raised here, so repeated calls change nothing more. The method
        // alters this object only; ILoadingHintLocalSave.Change is the way to have the change
        // saved too.
        switch (team)
        {
            case ZqMatchmakingTeamKind.Escapee:
                EscapeeFirstMatchPlayed = true;
                break;
            case ZqMatchmakingTeamKind.Catcher:
                CatcherFirstMatchPlayed = true;
                break;
        }
    }
}
