using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The backend's sign-in endpoint.</summary>
public interface IZqSignInBackend
{
    /// <summary>One sign-in; a refusal or an unreachable endpoint is thrown.</summary>
    Task<ZqSignInResponseDto> SignInAsync(ZqSignInRequestDto request, CancellationToken cancellationToken);
}
