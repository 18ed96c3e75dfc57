using System;
using System.Collections.Generic;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// The window's graphics device: whether one exists, and the textures loaded from files for drawing. Everything
/// here is main-thread only; without a window nothing is loaded.
/// </summary>
internal static class GraphicsDevice
{
    private static readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private static bool _unavailable;

    /// <summary>True while a window (and so a graphics context) is open.</summary>
    public static bool IsReady
    {
        get
        {
            if (_unavailable)
            {
                return false;
            }

            try
            {
                return Raylib.IsWindowReady();
            }
            catch (DllNotFoundException)
            {
                _unavailable = true;
                return false;
            }
        }
    }

    /// <summary>The texture of <paramref name="filePath"/>, loaded on first use; null without a window or on failure.</summary>
    public static Texture2D? GetTexture(string filePath)
    {
        if (_textures.TryGetValue(filePath, out var known))
        {
            return known;
        }

        if (!IsReady)
        {
            return null;
        }

        var texture = Raylib.LoadTexture(filePath);
        Texture2D? result = Raylib.IsTextureValid(texture) ? texture : null;
        if (result is { } loaded)
        {
            Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        }

        _textures[filePath] = result;
        return result;
    }

    /// <summary>Unloads every file texture; call before the window closes.</summary>
    public static void ReleaseAll()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _textures.Clear();
    }
}
