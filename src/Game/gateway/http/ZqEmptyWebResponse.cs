namespace HollowOfThorns.Gateway;

/// <summary>The value that stands for no content.</summary>
public sealed class ZqEmptyWebResponse
{
    private ZqEmptyWebResponse()
    {
    }

    public static ZqEmptyWebResponse Value { get; } = new();

    public static ZqParsedWebResponseData<ZqEmptyWebResponse> Data { get; } = new(Value);
}
