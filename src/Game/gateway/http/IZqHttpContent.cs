using System;
using System.Collections.Generic;
using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>A request body that brings its own headers.</summary>
public interface IZqHttpContent : IDisposable
{
    /// <summary>Attaches the body to the request.</summary>
    void Populate(HttpRequestMessage request);

    /// <summary>The body's headers, "Content-Type" first.</summary>
    IEnumerable<KeyValuePair<string, string>> EnumerateRequestHeaders();
}
