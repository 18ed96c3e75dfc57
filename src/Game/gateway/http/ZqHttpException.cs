using System.Net;
using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>An HTTP answer that is no success: its status code, status message and body text.</summary>
public sealed class ZqHttpException : HttpRequestException
{
    public ZqHttpException(HttpStatusCode statusCode, string? message, string? body)
        : base(message, null, statusCode)
    {
        Body = body;
    }

    /// <summary>The answer's body as text (server data: log a short prefix at most).</summary>
    public string? Body { get; }
}
