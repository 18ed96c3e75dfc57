/*
 * Carries a mode and its two team sizes as a MessagePack array in key order, so Classic with one
 * catcher and four escapees becomes [0, 1, 4].
 */
using MessagePack;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The team sizes of one game mode.</summary>
[MessagePackObject]
public sealed class ZqThornhollowGameModeSettingsDto
{
    public ZqThornhollowGameModeSettingsDto(ZqThornhollowGameModeKind kind, int catcherCount, int escapeeCount)
    {
        Kind = kind;
        CatcherCount = catcherCount;
        EscapeeCount = escapeeCount;
    }

    [Key(0)]
    public ZqThornhollowGameModeKind Kind { get; }

    [Key(1)]
    public int CatcherCount { get; }

    [Key(2)]
    public int EscapeeCount { get; }
}
