namespace HollowOfThorns.Match.Net;

/// <summary>An ability state change that the server tells every client of the match.</summary>
public readonly record struct AbilityClientStateDto(GenericClientAbilityStateType State);
