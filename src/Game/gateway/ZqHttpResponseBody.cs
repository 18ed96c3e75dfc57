using System;
using System.Net.Http;

namespace HollowOfThorns.Gateway;

/// <summary>Reads a buffered response body.</summary>
internal static class ZqHttpResponseBody
{
    public static byte[] Bytes(HttpResponseMessage? response) =>
        response?.Content == null ? Array.Empty<byte>() : response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();

    public static string Text(HttpResponseMessage? response) =>
        response?.Content == null ? string.Empty : response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
}
