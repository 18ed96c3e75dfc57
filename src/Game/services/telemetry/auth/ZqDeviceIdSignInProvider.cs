using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Signs in by the device's unique id: the same device is always the same user.</summary>
public sealed class ZqDeviceIdSignInProvider : IZqSignInProvider
{
    private readonly IZqSignInBackend _backend;
    private readonly Func<string> _deviceId;
    private readonly TimeProvider _time;

    public ZqDeviceIdSignInProvider(IZqSignInBackend backend, Func<string> deviceId, TimeProvider? time = null)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _deviceId = deviceId ?? throw new ArgumentNullException(nameof(deviceId));
        _time = time ?? TimeProvider.System;
    }

    public AuthProviderType Type => AuthProviderType.DeviceId;

    public bool IsAvailable => true;

    public async Task<ZqSignInResult> SignInAsync(CancellationToken cancellationToken)
    {
        string deviceId = _deviceId();
        if (string.IsNullOrEmpty(deviceId))
        {
            throw new InvalidOperationException("The device has no unique id to sign in with");
        }

        ZqSignInResponseDto answer = await _backend.SignInAsync(new ZqSignInRequestDto { Provider = Type, DeviceId = deviceId }, cancellationToken).ConfigureAwait(false);
        return ZqSignInAnswers.ToResult(answer, _time);
    }
}
