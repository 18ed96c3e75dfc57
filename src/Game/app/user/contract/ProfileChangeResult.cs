namespace HollowOfThorns.App.User;

/// <summary>How the server answered a profile change: accepted, or refused with the reason it gave, if any.</summary>
public readonly record struct ProfileChangeResult(bool Accepted, string? RefusalReason);
