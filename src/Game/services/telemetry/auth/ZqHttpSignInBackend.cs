using System;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The sign-in endpoint over HTTP: the request as JSON in a POST, the answer as JSON. A refusal is the client's
/// <see cref="ZqHttpException"/>; an answer without a user id is an <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class ZqHttpSignInBackend : IZqSignInBackend, IDisposable
{
    private readonly Uri _url;
    private readonly ZqHttpAsyncClient _client;

    public ZqHttpSignInBackend(Uri url, ZqHttpAsyncClientOptions? options = null)
    {
        _url = url ?? throw new ArgumentNullException(nameof(url));
        _client = new ZqHttpAsyncClient(options ?? new ZqHttpAsyncClientOptions { Timeout = TimeSpan.FromSeconds(10) });
    }

    public async Task<ZqSignInResponseDto> SignInAsync(ZqSignInRequestDto request, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(request);
        byte[] body = Encoding.UTF8.GetBytes(ZqTextJsonSerializer.Default.Serialize(request));
        using var content = new ZqBinaryHttpContent(ZqArrayItemFactory.CreateReadOnly(body));
        using HttpResponseMessage response = await _client.SendAsync(HttpMethod.Post, _url, content, cancellationToken).ConfigureAwait(false);
        string text = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
        ZqSignInResponseDto answer = ZqTextJsonSerializer.Default.Deserialize<ZqSignInResponseDto>(text);
        if (string.IsNullOrEmpty(answer.UserId))
        {
            throw new InvalidOperationException("The sign-in answer names no user");
        }

        return answer;
    }

    public void Dispose() => _client.Dispose();
}
