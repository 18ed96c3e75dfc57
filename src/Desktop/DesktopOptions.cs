using System;
using System.Collections.Generic;
using System.Globalization;

namespace HollowOfThorns.Desktop;

/// <summary>What the command line asks of the desktop program.</summary>
internal sealed class DesktopOptions
{
    public bool Headless { get; private init; }

    /// <summary>Frames to run before closing; null runs until the window closes (or, headless, until stopped).</summary>
    public int? Frames { get; private init; }

    public IReadOnlyList<string> Arguments { get; private init; } = Array.Empty<string>();

    /// <summary>Reads the arguments; unknown <c>--name=value</c> pairs are left for the game to read.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        var headless = false;
        int? frames = null;
        error = string.Empty;
        options = new DesktopOptions();
        foreach (var arg in args)
        {
            if (arg == "--headless")
            {
                headless = true;
            }
            else if (arg.StartsWith("--frames=", StringComparison.Ordinal))
            {
                var text = arg["--frames=".Length..];
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
                {
                    error = $"--frames needs a positive whole number, got '{text}'";
                    return false;
                }

                frames = count;
            }
            else if (arg is "--help" or "-h")
            {
                error = "usage: HollowOfThorns.Desktop [--headless] [--frames=N] [--data-dir=PATH]";
                return false;
            }
        }

        options = new DesktopOptions { Headless = headless, Frames = frames, Arguments = args };
        return true;
    }
}
