using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>A binary body sent from a byte item (without a copy where the item allows); the content owns the item.</summary>
public sealed class ZqBinaryHttpContent : ZqHttpContent
{
    private readonly IZqArrayItem<byte> _item;
    private MemoryStream? _stream;

    public ZqBinaryHttpContent(IZqArrayItem<byte> item, IReadOnlyList<KeyValuePair<string, string>>? headers = null)
        : base(headers)
    {
        _item = item ?? throw new ArgumentNullException(nameof(item));
    }

    public override string ContentType => "application/octet-stream";

    public override void Populate(HttpRequestMessage request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _stream?.Dispose();
        _stream = _item.CreateMemoryStream();
        request.Content = new StreamContent(_stream);
    }

    public override void Dispose()
    {
        _stream?.Dispose();
        _item.Dispose();
    }
}
