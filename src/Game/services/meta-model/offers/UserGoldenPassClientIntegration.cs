using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Whether the user's golden pass is active.</summary>
[MessagePackObject]
public sealed class UserGoldenPassClientIntegration
{
    public UserGoldenPassClientIntegration(bool isActive)
    {
        IsActive = isActive;
    }

    [Key(0)]
    public bool IsActive { get; }
}
