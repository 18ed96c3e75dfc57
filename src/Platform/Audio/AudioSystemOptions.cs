using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Audio;

/// <summary>How an <see cref="AudioSystem"/> starts.</summary>
public sealed class AudioSystemOptions
{
    /// <summary>The command-line value that forces silent audio.</summary>
    public const string NoAudioArgument = "--no-audio";

    /// <summary>True: no audio device is opened and nothing is heard; events still play, time out and report their state.</summary>
    public bool Silent { get; init; }

    /// <summary>Why audio is <see cref="Silent"/>, for the one line that says so; null: it was switched off.</summary>
    public string? SilentReason { get; init; }

    /// <summary>Folder of the bank files (<c>NAME.json</c>) inside the content folder.</summary>
    public string BankFolder { get; init; } = "audio/banks";

    /// <summary>Options from the command line: silent when <see cref="NoAudioArgument"/> is among <paramref name="args"/>.</summary>
    public static AudioSystemOptions FromCommandLine(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var silent = false;
        foreach (var arg in args)
        {
            silent |= string.Equals(arg, NoAudioArgument, StringComparison.Ordinal);
        }

        return new AudioSystemOptions { Silent = silent };
    }
}
