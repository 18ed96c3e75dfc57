/*
 * Holds the login chest's type and the delay to the next chest, in hours.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The login chest source.</summary>
[MessagePackObject]
public sealed class LoginChestSlotSettingsClientIntegration
{
    public LoginChestSlotSettingsClientIntegration(string? chestType, int nextChestDelayInHours)
    {
        // The type may be null and is not checked against the defined kinds.
        ChestType = chestType;
        NextChestDelayInHours = nextChestDelayInHours;
    }

    [Key(0)]
    public string? ChestType { get; }

    [Key(1)]
    public int NextChestDelayInHours { get; }
}
