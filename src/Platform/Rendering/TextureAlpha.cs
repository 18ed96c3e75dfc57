using System;
using System.Collections.Concurrent;
using System.Threading;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// An in-memory copy of the opacity of an image file's pixels, for hit tests that must know where a picture is
/// see-through. Each file is decoded once, on first use, and its copy is shared by every sprite over it (a sheet's
/// regions included); decoding needs no window, so headless hosts and tests read the same pixels a window draws.
/// Files asked for stay cached, as their device textures do.
/// </summary>
internal sealed class TextureAlpha
{
    private static readonly ConcurrentDictionary<string, Lazy<TextureAlpha?>> _byFile = new(StringComparer.Ordinal);

    private readonly byte[] _alpha;

    private TextureAlpha(int width, int height, byte[] alpha)
    {
        Width = width;
        Height = height;
        _alpha = alpha;
    }

    /// <summary>The file's width in pixels.</summary>
    public int Width { get; }

    /// <summary>The file's height in pixels.</summary>
    public int Height { get; }

    /// <summary>
    /// The opacity copy of the image file at <paramref name="fullPath"/> (an absolute path, as a sprite keeps it),
    /// decoded on the first call for that path; null when the file cannot be decoded, which is reported once.
    /// Callable from any thread: one decode per file however many ask at once.
    /// </summary>
    public static TextureAlpha? Of(string fullPath)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        return _byFile.GetOrAdd(fullPath, path => new Lazy<TextureAlpha?>(() => Decode(path), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The opacity, 0..255, of the pixel at (<paramref name="x"/>, <paramref name="y"/>) from the top-left; 0 outside the image.</summary>
    public byte At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : _alpha[(y * Width) + x];

    private static unsafe TextureAlpha? Decode(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                EngineLog.Error($"The pixels of '{path}' could not be read; its sprites take taps over their whole rectangles");
                return null;
            }

            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var pixels = (byte*)image.Data;
            var alpha = new byte[image.Width * image.Height];
            for (var i = 0; i < alpha.Length; i++)
            {
                alpha[i] = pixels[(i * 4) + 3];
            }

            return new TextureAlpha(image.Width, image.Height, alpha);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
