using System;
using System.IO;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A rectangle of a texture file, or a generated placeholder (a coloured rectangle labelled with its name) for art
/// that is missing. Sprites are plain data: the pixels reach the graphics device only when a window draws them, so a
/// headless process knows just the size.
/// </summary>
public sealed class Sprite
{
    private static readonly string[] _extensions = { ".png", ".jpg", ".jpeg", ".bmp" };
    private TextureAlpha? _alpha;
    private bool _alphaRead;

    private Sprite(string name, Vector2 size, string? filePath, Vector2 regionOrigin, Color placeholderColor)
    {
        Name = name;
        Size = size;
        FilePath = filePath;
        RegionOrigin = regionOrigin;
        PlaceholderColor = placeholderColor;
    }

    /// <summary>The name: the resource path it was loaded from, or the placeholder's label.</summary>
    public string Name { get; }

    /// <summary>The size in pixels (one pixel is one canvas unit).</summary>
    public Vector2 Size { get; }

    /// <summary>The nine-slice borders in pixels: left, bottom, right, top. Zero: not sliced.</summary>
    public Vector4 Border { get; set; }

    /// <summary>True for a generated stand-in of missing art.</summary>
    public bool IsPlaceholder => FilePath == null;

    /// <summary>The colour of a placeholder (0..1 components), derived from its name.</summary>
    public Color PlaceholderColor { get; }

    /// <summary>The top-left corner of the region in the texture, in pixels.</summary>
    public Vector2 RegionOrigin { get; }

    /// <summary>The absolute path of the texture file; null for a placeholder.</summary>
    public string? FilePath { get; }

    /// <summary>Creates a placeholder named <paramref name="name"/>, with a colour that is stable for the name.</summary>
    public static Sprite CreatePlaceholder(string name, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 17u;
        foreach (var c in name)
        {
            hash = unchecked((hash * 31u) + c);
        }

        var color = new Color(0.35f + ((hash & 0xFF) / 255f * 0.5f), 0.35f + (((hash >> 8) & 0xFF) / 255f * 0.5f), 0.35f + (((hash >> 16) & 0xFF) / 255f * 0.5f), 1f);
        return new Sprite(name, size ?? new Vector2(100, 100), null, Vector2.Zero, color);
    }

    /// <summary>
    /// A sprite over the region (<paramref name="origin"/>, <paramref name="size"/>) of the texture file
    /// <paramref name="filePath"/>; the whole file when no size is given.
    /// </summary>
    /// <exception cref="IOException">The file cannot be read or is not an image.</exception>
    public static Sprite FromFile(string name, string filePath, Vector2? origin = null, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(filePath);
        var fullSize = ImageFileSize.Read(filePath);
        var regionOrigin = origin ?? Vector2.Zero;
        var regionSize = size ?? (fullSize - regionOrigin);
        if (regionOrigin.X < 0 || regionOrigin.Y < 0 || regionSize.X <= 0 || regionSize.Y <= 0
            || regionOrigin.X + regionSize.X > fullSize.X || regionOrigin.Y + regionSize.Y > fullSize.Y)
        {
            throw new ArgumentOutOfRangeException(nameof(size), $"The region lies outside the {fullSize.X}x{fullSize.Y} image '{name}'.");
        }

        return new Sprite(name, regionSize, Path.GetFullPath(filePath), regionOrigin, Color.White);
    }

    /// <summary>
    /// Teaches <paramref name="store"/> to load sprites: an image file at the path (".png", ".jpg", ".jpeg" or ".bmp"
    /// under the content folder), else a placeholder named after the path.
    /// </summary>
    public static void RegisterWith(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader(path => Load(store, path));
        store.RegisterPlaceholder(path => CreatePlaceholder(path));
    }

    /// <summary>
    /// The opacity, 0..1, of the region's pixel at (<paramref name="x"/>, <paramref name="y"/>), counted in pixels
    /// from the region's top-left corner; 0 outside the region. The first call decodes the file's opacity into a copy
    /// shared by every sprite over that file (only files asked are decoded). A placeholder, drawn as a solid
    /// rectangle, is opaque; so is a file that cannot be read (reported once), so that nothing becomes untappable by a
    /// broken file.
    /// </summary>
    public float AlphaAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= (int)Size.X || y >= (int)Size.Y)
        {
            return 0f;
        }

        if (!_alphaRead)
        {
            _alpha = FilePath == null ? null : TextureAlpha.Of(FilePath);
            _alphaRead = true;
        }

        return _alpha == null ? 1f : _alpha.At((int)RegionOrigin.X + x, (int)RegionOrigin.Y + y) / 255f;
    }

    /// <inheritdoc />
    public override string ToString() => IsPlaceholder ? $"{Name} (placeholder)" : Name;

    private static Sprite? Load(ResourceStore store, string path)
    {
        foreach (var extension in _extensions)
        {
            var file = store.GetContentFilePath(path + extension);
            if (!File.Exists(file))
            {
                continue;
            }

            try
            {
                return FromFile(path, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                EngineLog.Error($"Sprite '{path}' could not be read", e);
                return null;
            }
        }

        return null;
    }
}
