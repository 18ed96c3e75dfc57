using System.Text;

namespace HollowOfThorns.Platform.Engine;

/// <summary>A text or binary file shipped in the content folder.</summary>
public sealed class TextAsset
{
    private string? _text;

    /// <summary>Wraps the bytes of a content file.</summary>
    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>The raw bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text (a byte-order mark is dropped).</summary>
    public string Text => _text ??= DecodeUtf8(Bytes);

    private static string DecodeUtf8(byte[] bytes)
    {
        var offset = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, offset, bytes.Length - offset);
    }
}
