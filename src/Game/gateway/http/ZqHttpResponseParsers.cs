namespace HollowOfThorns.Gateway;

/// <summary>Shared parser instances.</summary>
public static class ZqHttpResponseParsers
{
    public static ZqEmptyHttpResponseParser Empty { get; } = new();

    public static ZqStatusCodeHttpResponseParser StatusCode { get; } = new();

    public static ZqStringHttpResponseParser String { get; } = new();

    public static ZqByteArrayHttpResponseParser Binary { get; } = new();
}
