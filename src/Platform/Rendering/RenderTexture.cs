using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// An off-screen colour target (8 bits a channel) that cameras draw into, blits copy through materials and UI images
/// show. The device object is made on first use while a window is open; without a window the texture is inert:
/// <see cref="Create"/> answers false and drawing into it does nothing. Main-thread only.
/// </summary>
public sealed class RenderTexture : Texture, IDisposable
{
    /// <summary>The largest side accepted.</summary>
    public const int MaximumSize = 8192;

    private static readonly List<RenderTexture> _temporaryFree = new();
    private RenderTexture2D _native;
    private bool _disposed;
    private FilterMode _filterMode;

    /// <summary>
    /// Describes a texture of <paramref name="width"/> × <paramref name="height"/> pixels (not yet created), with a
    /// depth buffer of <paramref name="depthBits"/> bits (0: none is needed), a pixel format and a filter.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not in 1..<see cref="MaximumSize"/>, or the depth is not 0, 16, 24 or 32.</exception>
    public RenderTexture(int width, int height, int depthBits = 24, RenderTextureFormat format = RenderTextureFormat.Argb32, FilterMode filterMode = FilterMode.Bilinear)
    {
        if (width < 1 || width > MaximumSize || height < 1 || height > MaximumSize)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be 1..{MaximumSize} pixels a side, not {width}x{height}.");
        }

        if (depthBits is not (0 or 16 or 24 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "The depth buffer must have 0, 16, 24 or 32 bits.");
        }

        Width = width;
        Height = height;
        DepthBits = depthBits;
        Format = format;
        _filterMode = filterMode;
    }

    /// <summary>Width in pixels.</summary>
    public override int Width { get; }

    /// <summary>Height in pixels.</summary>
    public override int Height { get; }

    /// <summary>Bits of the depth buffer asked for; 0 when the texture is drawn without depth testing.</summary>
    public int DepthBits { get; }

    /// <summary>The pixel format asked for.</summary>
    public RenderTextureFormat Format { get; }

    /// <summary>How the texture is sampled; applied to the device object at once when it exists.</summary>
    public FilterMode FilterMode
    {
        get => _filterMode;
        set
        {
            _filterMode = value;
            if (IsCreated && GraphicsDevice.IsReady)
            {
                Raylib.SetTextureFilter(_native.Texture, ToFilter(value));
            }
        }
    }

    /// <summary>True while the texture is handed out by <see cref="GetTemporary"/> and not yet released.</summary>
    public bool IsTemporaryInUse { get; private set; }

    /// <summary>True while the device object exists.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>The colour the texture is cleared to by <see cref="DiscardContents"/> and before each camera draw.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    internal Texture2D? Texture => IsCreated ? _native.Texture : null;

    /// <inheritdoc />
    internal override Texture2D? Native => Create() ? _native.Texture : null;

    /// <inheritdoc />
    internal override bool FlippedVertically => true;

    /// <summary>
    /// A texture of the given size, format and filter without a depth buffer, from the pool of temporaries (a new one
    /// when none is free). Give it back with <see cref="ReleaseTemporary"/>; its contents are not kept.
    /// </summary>
    public static RenderTexture GetTemporary(int width, int height, RenderTextureFormat format = RenderTextureFormat.Argb32, FilterMode filterMode = FilterMode.Bilinear)
    {
        for (var i = 0; i < _temporaryFree.Count; i++)
        {
            var candidate = _temporaryFree[i];
            if (candidate.Width == width && candidate.Height == height && candidate.Format == format)
            {
                _temporaryFree.RemoveAt(i);
                candidate.FilterMode = filterMode;
                candidate.IsTemporaryInUse = true;
                return candidate;
            }
        }

        return new RenderTexture(width, height, 0, format, filterMode) { IsTemporaryInUse = true };
    }

    /// <summary>Returns a texture from <see cref="GetTemporary"/> to the pool; null, or one not handed out, is ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null || !texture.IsTemporaryInUse || texture._disposed)
        {
            return;
        }

        texture.IsTemporaryInUse = false;
        _temporaryFree.Add(texture);
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="destination"/> over its whole area, through
    /// <paramref name="material"/>'s shader when given (its <paramref name="pass"/>: −1 for the shader's main pass),
    /// with the source bound as "_MainTex". Without a window nothing is drawn.
    /// </summary>
    /// <exception cref="ArgumentException">Source and destination are the same texture.</exception>
    public static void Blit(Texture source, RenderTexture destination, Material? material = null, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (ReferenceEquals(source, destination))
        {
            throw new ArgumentException("A blit cannot read and write the same texture.", nameof(destination));
        }

        if (!GraphicsDevice.IsReady || source.Native is not { } input || !destination.BeginDrawing())
        {
            return;
        }

        try
        {
            Raylib.ClearBackground(ToColor(Color.Clear));
            var shader = material != null && ShaderLibrary.Begin(material, pass, source);
            try
            {
                var sourceRect = new Rectangle(0, 0, input.Width, source.FlippedVertically ? -input.Height : input.Height);
                var destinationRect = new Rectangle(0, 0, destination.Width, destination.Height);
                var tint = material != null && material.ShaderName == ShaderNames.Unlit && material.TryGetVector(Material.ColorId, out var c) ? ToColor(c) : ToColor(Color.White);
                Raylib.DrawTexturePro(input, sourceRect, destinationRect, Vector2.Zero, 0f, tint);
            }
            finally
            {
                if (shader)
                {
                    ShaderLibrary.End();
                }
            }
        }
        catch (Exception e)
        {
            EngineLog.Error($"Blit into a {destination.Width}x{destination.Height} texture failed", e);
        }
        finally
        {
            EndDrawing();
        }
    }

    /// <summary>Makes the device object when a window is open; true when it exists afterwards.</summary>
    /// <exception cref="ObjectDisposedException">The texture was disposed.</exception>
    public bool Create()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsCreated)
        {
            return true;
        }

        if (!GraphicsDevice.IsReady)
        {
            return false;
        }

        _native = Raylib.LoadRenderTexture(Width, Height);
        IsCreated = Raylib.IsRenderTextureValid(_native);
        if (IsCreated)
        {
            Raylib.SetTextureFilter(_native.Texture, ToFilter(_filterMode));
            DiscardContents();
        }

        return IsCreated;
    }

    /// <summary>Clears the contents to <see cref="ClearColor"/>; nothing happens when the texture is not created.</summary>
    public void DiscardContents()
    {
        if (!BeginDrawing())
        {
            return;
        }

        Raylib.ClearBackground(ToColor(ClearColor));
        EndDrawing();
    }

    /// <summary>Frees the device object; it is made again by the next <see cref="Create"/>.</summary>
    public void Release()
    {
        if (!IsCreated)
        {
            return;
        }

        IsCreated = false;
        if (GraphicsDevice.IsReady)
        {
            Raylib.UnloadRenderTexture(_native);
        }

        _native = default;
    }

    /// <summary>Releases the texture for good.</summary>
    public void Dispose()
    {
        Release();
        _disposed = true;
        IsTemporaryInUse = false;
        _temporaryFree.Remove(this);
    }

    /// <summary>Frees the device objects of every free temporary texture; called when the window closes.</summary>
    internal static void ReleaseTemporaries()
    {
        foreach (var texture in _temporaryFree)
        {
            texture.Release();
        }
    }

    /// <summary>Starts drawing into the texture (creating it if needed); false when that is not possible.</summary>
    internal bool BeginDrawing()
    {
        if (_disposed || !Create())
        {
            return false;
        }

        Raylib.BeginTextureMode(_native);
        DrawingCount++;
        DrawingsIntoAny++;
        return true;
    }

    /// <summary>How many times anything started drawing into the texture (a camera, a blit, a clear): a change means the pixels may differ.</summary>
    internal int DrawingCount { get; private set; }

    /// <summary>How many times anything started drawing into any render texture; drawing is main-thread only.</summary>
    internal static long DrawingsIntoAny { get; private set; }

    internal static void EndDrawing() => Raylib.EndTextureMode();

    internal static TextureFilter ToFilter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    internal static RaylibColor ToColor(Color color) => ToColor(new Vector4(color.R, color.G, color.B, color.A));

    internal static RaylibColor ToColor(Vector4 color) => new(
        (byte)Math.Clamp((int)MathF.Round(color.X * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.Z * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.W * 255f), 0, 255));
}
