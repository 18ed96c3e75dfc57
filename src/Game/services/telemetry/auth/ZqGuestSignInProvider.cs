using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Signs in as a guest: the first sign-in makes a new guest and keeps its secret in the secret store; later
/// ones (refreshes and later runs) sign the same guest in with it. A refused secret is thrown, never replaced
/// by a new guest, so the guest's progress is not left behind without a word.
/// </summary>
public sealed class ZqGuestSignInProvider : IZqSignInProvider
{
    private readonly IZqSignInBackend _backend;
    private readonly IZqSignInSecretStore _secrets;
    private readonly TimeProvider _time;

    public ZqGuestSignInProvider(IZqSignInBackend backend, IZqSignInSecretStore secrets, TimeProvider? time = null)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _secrets = secrets ?? throw new ArgumentNullException(nameof(secrets));
        _time = time ?? TimeProvider.System;
    }

    public AuthProviderType Type => AuthProviderType.Guest;

    public bool IsAvailable => true;

    public async Task<ZqSignInResult> SignInAsync(CancellationToken cancellationToken)
    {
        string? secret = _secrets.Load(Type);
        ZqSignInResponseDto answer = await _backend.SignInAsync(new ZqSignInRequestDto { Provider = Type, GuestSecret = secret }, cancellationToken).ConfigureAwait(false);
        if (!string.IsNullOrEmpty(answer.GuestSecret) && !string.Equals(answer.GuestSecret, secret, StringComparison.Ordinal))
        {
            _secrets.Save(Type, answer.GuestSecret);
        }

        return ZqSignInAnswers.ToResult(answer, _time);
    }
}
