using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>One way of signing in (one provider kind).</summary>
public interface IZqSignInProvider
{
    AuthProviderType Type { get; }

    /// <summary>False for a provider this platform lacks; its sign-in then fails with <see cref="ZqSignInUnavailableException"/>.</summary>
    bool IsAvailable { get; }

    /// <summary>Signs in (again); a failure is thrown.</summary>
    Task<ZqSignInResult> SignInAsync(CancellationToken cancellationToken);
}
