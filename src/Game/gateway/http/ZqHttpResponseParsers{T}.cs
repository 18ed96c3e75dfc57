namespace HollowOfThorns.Gateway;

/// <summary>The shared JSON parser of one type.</summary>
public static class ZqHttpResponseParsers<T>
{
    public static ZqJsonHttpResponseParser<T> Json { get; } = new();
}
