/*
 * Lists ability states in one byte, with None as the default value.
 */
namespace HollowOfThorns.Match.Net;

/// <summary>The ability states that clients show.</summary>
public enum GenericClientAbilityStateType : byte
{
    None = 0,
    Preparation = 1,
    Processing = 2,
    Interrupted = 3,
    Stopped = 4,
    /// <summary>
    /// Additional state n is 50 + n; 5 to 49 are unassigned.
    /// </summary>
    AdditionalProcessingState0 = 50,
    AdditionalProcessingState1 = 51,
    AdditionalProcessingState2 = 52,
    AdditionalProcessingState3 = 53,
}
