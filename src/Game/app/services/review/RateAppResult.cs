namespace HollowOfThorns.App.Services;

/// <summary>The exit value of the rate screen.</summary>
public sealed record RateAppResult(RateAppResultStatus Status, int? Rating);

