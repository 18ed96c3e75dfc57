namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The team sizes of one game mode.</summary>
public sealed class ZqThornhollowGameModeSettingsDto
{
    public ZqThornhollowGameModeSettingsDto(ZqThornhollowGameModeKind kind, int catcherCount, int escapeeCount)
    {
        Kind = kind;
        CatcherCount = catcherCount;
        EscapeeCount = escapeeCount;
    }

    public ZqThornhollowGameModeKind Kind { get; }

    public int CatcherCount { get; }

    public int EscapeeCount { get; }
}
