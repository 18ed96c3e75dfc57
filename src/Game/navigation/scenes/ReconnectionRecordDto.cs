namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The saved match to rejoin: the game server ("address:port"), the ticket and the rejoin attempts made.</summary>
public sealed record ReconnectionRecordDto(string? Address, string? Ticket, int Attempt)
{
    /// <summary>The same record with one more attempt counted.</summary>
    public ReconnectionRecordDto GetAttemptIncremented() => this with { Attempt = Attempt + 1 };
}
