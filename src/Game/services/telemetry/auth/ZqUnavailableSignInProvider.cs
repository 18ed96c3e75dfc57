using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A provider the desktop lacks (the phone's store and game-service accounts): it says so and never signs in.</summary>
public sealed class ZqUnavailableSignInProvider : IZqSignInProvider
{
    public ZqUnavailableSignInProvider(AuthProviderType type)
    {
        Type = type;
    }

    public AuthProviderType Type { get; }

    public bool IsAvailable => false;

    public Task<ZqSignInResult> SignInAsync(CancellationToken cancellationToken) => Task.FromException<ZqSignInResult>(new ZqSignInUnavailableException(Type));
}
