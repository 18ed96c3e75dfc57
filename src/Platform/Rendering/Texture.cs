using System;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Pixels a material can sample: a <see cref="RenderTexture"/>, or the image file of a <see cref="Sprite"/>
/// (<see cref="FromSprite"/>). The device copy exists only while a window is open.
/// </summary>
public abstract class Texture
{
    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    /// <summary>The texture's name, for logs.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>The texture showing the image of <paramref name="sprite"/> (the whole file; white for a placeholder).</summary>
    public static Texture FromSprite(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return new SpriteTexture(sprite);
    }

    /// <summary>The device texture to sample, or null without a window (or when it could not be made).</summary>
    internal abstract Texture2D? Native { get; }

    /// <summary>The sprite this texture shows, when it was made from one; a placeholder sprite has no image to sample.</summary>
    internal virtual Sprite? SourceSprite => null;

    /// <summary>True when the device image is stored bottom-up (render targets), so texture coordinates flip in v.</summary>
    internal virtual bool FlippedVertically => false;

    private sealed class SpriteTexture : Texture
    {
        private readonly Sprite _sprite;

        public SpriteTexture(Sprite sprite) => _sprite = sprite;

        public override int Width => (int)_sprite.Size.X;

        public override int Height => (int)_sprite.Size.Y;

        public override string Name => _sprite.Name;

        internal override Texture2D? Native => _sprite.FilePath is { } path ? GraphicsDevice.GetTexture(path) : null;

        internal override Sprite? SourceSprite => _sprite;
    }
}
