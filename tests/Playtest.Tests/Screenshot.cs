/*
 * Runs ImageMagick's convert to turn a PNG into raw RGB bytes, then measures rectangles of them so
 * that a playtest can assert on what was drawn. Load is the only way to get an instance, and it
 * throws unless the byte count fits the stated size, so the measuring methods index the array
 * without checking its length. Area supplies the rectangles, in the picture's own pixels with y
 * growing downwards.
 */
using System.Diagnostics;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>A screenshot's pixels (read through ImageMagick), for checks on what the window drew.</summary>
public sealed class Screenshot
{
    /// <summary>
    /// Rows from the top, three bytes a pixel: pixel (x, y) starts at ((y * Width) + x) * 3.
    /// </summary>
    private readonly byte[] _rgb;

    private Screenshot(string file, int width, int height, byte[] rgb)
    {
        File = file;
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public string File { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads a PNG written by <see cref="Playtest.Shot"/>.</summary>
    public static Screenshot Load(string file, int width = 1280, int height = 720)
    {
        var start = new ProcessStartInfo("convert") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { file, "-depth", "8", "rgb:-" })
        {
            start.ArgumentList.Add(arg);
        }

        using Process convert = Process.Start(start) ?? throw new InvalidOperationException("convert did not start");
        using var pixels = new MemoryStream();
        // Standard error is drained while standard output is copied; left unread, a full error
        // pipe would block convert and the copy would wait forever.
        var error = convert.StandardError.ReadToEndAsync();
        convert.StandardOutput.BaseStream.CopyTo(pixels);
        convert.WaitForExit();
        byte[] rgb = pixels.ToArray();
        // Raw RGB carries no header, so the size is checked by length: 1280x720 must give
        // 2,764,800 bytes.
        if (convert.ExitCode != 0 || rgb.Length != width * height * 3)
        {
            throw new InvalidOperationException($"convert read {rgb.Length} bytes of {file}, not a {width}x{height} picture: {error.Result}");
        }

        return new Screenshot(file, width, height, rgb);
    }

    /// <summary>The share of the area's pixels (outside <paramref name="excluded"/>) that differ from <paramref name="other"/> by more than a small tolerance.</summary>
    public double ChangedShare(Screenshot other, Area area, IEnumerable<Area>? excluded = null)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Copied once, because the list is searched again for each pixel.
        var skip = new List<Area>(excluded ?? []);
        int counted = 0;
        int changed = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
        {
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                if (skip.Exists(a => a.Contains(x, y)))
                {
                    continue;
                }

                counted++;
                int i = ((y * Width) + x) * 3;
                int difference = Math.Abs(_rgb[i] - other._rgb[i]) + Math.Abs(_rgb[i + 1] - other._rgb[i + 1]) + Math.Abs(_rgb[i + 2] - other._rgb[i + 2]);
                // The three channel differences are summed: 8 on each makes 24 and still counts as
                // unchanged, 25 on one channel alone counts as changed.
                if (difference > 24)
                {
                    changed++;
                }
            }
        }

        return counted == 0 ? 0 : changed / (double)counted;
    }

    /// <summary>The share of the area's pixels whose red, green and blue (0..255) satisfy <paramref name="match"/>.</summary>
    public double Share(Area area, Func<int, int, int, bool> match)
    {
        ArgumentNullException.ThrowIfNull(match);
        int counted = 0;
        int matched = 0;
        // The area is clipped to the picture, and every second pixel of every second row is
        // sampled, about a quarter of them.
        for (int y = Math.Max(0, area.Y); y < Math.Min(Height, area.Y + area.Height); y += 2)
        {
            for (int x = Math.Max(0, area.X); x < Math.Min(Width, area.X + area.Width); x += 2)
            {
                int i = ((y * Width) + x) * 3;
                counted++;
                matched += match(_rgb[i], _rgb[i + 1], _rgb[i + 2]) ? 1 : 0;
            }
        }

        return counted == 0 ? 0 : matched / (double)counted;
    }

    /// <summary>How many distinct colours (coarsely binned) the area holds: one for an empty clear colour, many for a drawn scene.</summary>
    public int Colours(Area area)
    {
        var seen = new HashSet<int>();
        for (int y = area.Y; y < area.Y + area.Height; y += 2)
        {
            for (int x = area.X; x < area.X + area.Width; x += 2)
            {
                int i = ((y * Width) + x) * 3;
                // Keeps each channel's top four bits in a 12-bit key, so (255, 128, 0) becomes
                // 0xF80 and slight shading adds no colour.
                seen.Add(((_rgb[i] >> 4) << 8) | ((_rgb[i + 1] >> 4) << 4) | (_rgb[i + 2] >> 4));
            }
        }

        return seen.Count;
    }
}

/// <summary>A rectangle of window pixels.</summary>
public readonly record struct Area(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The right and bottom edges are exclusive: X 10 with Width 5 holds 10 to 14.
    /// </summary>
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    public static Area Of(TraceControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        // Position is cut down and size rounded up: X 10.6 with width 20.2 gives pixels 10 to 30.
        return new Area((int)control.X, (int)control.Y, (int)MathF.Ceiling(control.Width), (int)MathF.Ceiling(control.Height));
    }
}
