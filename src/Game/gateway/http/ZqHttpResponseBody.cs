using System;
using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Reads a buffered response body.</summary>
/// <remarks>The bodies are already buffered in memory when these run, so the waits complete at once.</remarks>
#pragma warning disable RS0030
internal static class ZqHttpResponseBody
{
    public static byte[] Bytes(HttpResponseMessage? response) =>
        response?.Content == null ? Array.Empty<byte>() : response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();

    public static string Text(HttpResponseMessage? response) =>
        response?.Content == null ? string.Empty : response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
}
#pragma warning restore RS0030
