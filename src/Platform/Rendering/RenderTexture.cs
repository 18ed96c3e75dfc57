using System;
using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace HollowOfThorns.Platform.Rendering
{
    /// <summary>
    /// An off-screen colour target (RGBA, 8 bits a channel, with a depth buffer) that cameras draw into and UI images
    /// show. The device object is made on first use while a window is open; without a window the texture is inert:
    /// <see cref="Create"/> answers false and drawing into it does nothing. Main-thread only.
    /// </summary>
    public sealed class RenderTexture : IDisposable
    {
        /// <summary>The largest side accepted.</summary>
        public const int MaximumSize = 8192;

        private RenderTexture2D _native;
        private bool _disposed;

        /// <summary>Describes a texture of <paramref name="width"/> × <paramref name="height"/> pixels (not yet created).</summary>
        /// <exception cref="ArgumentOutOfRangeException">A side is not in 1..<see cref="MaximumSize"/>.</exception>
        public RenderTexture(int width, int height)
        {
            if (width < 1 || width > MaximumSize || height < 1 || height > MaximumSize)
            {
                throw new ArgumentOutOfRangeException(nameof(width), $"A render texture must be 1..{MaximumSize} pixels a side, not {width}x{height}.");
            }

            Width = width;
            Height = height;
        }

        /// <summary>Width in pixels.</summary>
        public int Width { get; }

        /// <summary>Height in pixels.</summary>
        public int Height { get; }

        /// <summary>True while the device object exists.</summary>
        public bool IsCreated { get; private set; }

        /// <summary>The colour the texture is cleared to by <see cref="DiscardContents"/> and before each camera draw.</summary>
        public Color ClearColor { get; set; } = Color.Clear;

        internal Texture2D? Texture => IsCreated ? _native.Texture : null;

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
                Raylib.SetTextureFilter(_native.Texture, TextureFilter.Bilinear);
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
        }

        /// <summary>Starts drawing into the texture (creating it if needed); false when that is not possible.</summary>
        internal bool BeginDrawing()
        {
            if (_disposed || !Create())
            {
                return false;
            }

            Raylib.BeginTextureMode(_native);
            return true;
        }

        internal static void EndDrawing() => Raylib.EndTextureMode();

        internal static RaylibColor ToColor(Color color) => ToColor(new Vector4(color.R, color.G, color.B, color.A));

        internal static RaylibColor ToColor(Vector4 color) => new(
            (byte)Math.Clamp((int)MathF.Round(color.X * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(color.Y * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(color.Z * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(color.W * 255f), 0, 255));
    }
}
