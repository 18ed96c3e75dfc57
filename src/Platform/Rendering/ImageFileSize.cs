/*
 * Gets an image's pixel dimensions from the first 24 bytes when they begin as a PNG, and otherwise
 * by having Raylib decode the whole file in memory.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Numerics;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>Reads an image file's pixel size without a graphics device.</summary>
internal static class ImageFileSize
{
    public static Vector2 Read(string path)
    {
        var header = new byte[24];
        using (var stream = File.OpenRead(path))
        {
            var read = stream.Read(header, 0, header.Length);
            // Fewer than 24 bytes read, or another signature, falls through to the decoder below.
            if (read == header.Length && header[0] == 0x89 && header[1] == (byte)'P' && header[2] == (byte)'N' && header[3] == (byte)'G')
            {
                // PNG stores width at byte 16 and height at byte 20, high byte first: 00 00 01 00
                // is 256.
                var width = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16));
                var height = BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20));
                if (width <= 0 || height <= 0)
                {
                    throw new IOException($"'{path}' has an invalid size.");
                }

                return new Vector2(width, height);
            }
        }

        // Other formats: decode on the CPU (no window needed).
        var image = Raylib.LoadImage(path);
        try
        {
            // Raylib reports a failed load as an empty image, not an exception.
            if (image.Width <= 0 || image.Height <= 0)
            {
                throw new IOException($"'{path}' is not a readable image.");
            }

            return new Vector2(image.Width, image.Height);
        }
        finally
        {
            // The pixels are unmanaged memory, so they are released on the throw as well.
            Raylib.UnloadImage(image);
        }
    }
}
