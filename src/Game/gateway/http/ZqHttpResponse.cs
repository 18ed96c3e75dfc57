using System;

namespace HollowOfThorns.Gateway;

/// <summary>The outcome record of an HTTP load: the content (never null) and whether it succeeded.</summary>
public sealed class ZqHttpResponse
{
    public ZqHttpResponse(byte[]? content, bool isSuccessful)
    {
        Content = content ?? Array.Empty<byte>();
        IsSuccessful = isSuccessful;
    }

    public byte[] Content { get; }

    public bool IsSuccessful { get; }

    public static ZqHttpResponse BuildFailed() => new(null, false);

    public static ZqHttpResponse BuildSuccess(byte[]? content) => new(content, true);
}
