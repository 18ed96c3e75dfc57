using System.Collections.Generic;
using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>The base of request bodies: "Content-Type" with <see cref="ContentType"/>, then the extra headers.</summary>
public abstract class ZqHttpContent : IZqHttpContent
{
    private readonly IReadOnlyList<KeyValuePair<string, string>>? _headers;

    protected ZqHttpContent(IReadOnlyList<KeyValuePair<string, string>>? headers)
    {
        _headers = headers;
    }

    public abstract string ContentType { get; }

    public abstract void Populate(HttpRequestMessage request);

    public virtual IEnumerable<KeyValuePair<string, string>> EnumerateRequestHeaders()
    {
        yield return new KeyValuePair<string, string>("Content-Type", ContentType);
        if (_headers == null)
        {
            yield break;
        }

        foreach (KeyValuePair<string, string> header in _headers)
        {
            yield return header;
        }
    }

    public abstract void Dispose();
}
