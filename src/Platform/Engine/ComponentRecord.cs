using System;
using System.Collections.Concurrent;
using System.IO;
using System.Text;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The component types this process has attached to scene objects, kept only when a test asks for it: with
/// <see cref="Variable"/> set to a file when the process starts (or after <see cref="Start"/>), the full name of each
/// component type is appended to that file, one line, the first time a component of it is attached anywhere. A line is
/// written as the type is first met, so a process that is killed keeps what it attached until then. Off, an attached
/// component costs one read of a flag.
/// </summary>
public static class ComponentRecord
{
    /// <summary>The environment variable naming the file a process records its attached component types to.</summary>
    public const string Variable = "HOLLOW_COMPONENT_RECORD";

    private static readonly object _gate = new();
    private static readonly ConcurrentDictionary<Type, bool> _seen = new();
    private static string? _file;
    private static volatile bool _on;

    static ComponentRecord()
    {
        string? file = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(file))
        {
            Begin(file);
        }
    }

    /// <summary>True while attached component types are recorded.</summary>
    public static bool IsOn => _on;

    /// <summary>
    /// Records every component type attached from now on to <paramref name="file"/> (appended, one full name a line;
    /// a type already recorded in this process is not written again), until the returned scope is disposed.
    /// </summary>
    public static IDisposable Start(string file)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(file);
        Begin(file);
        return new Scope(file);
    }

    /// <summary>Notes the type of a component being attached; called only while <see cref="IsOn"/>.</summary>
    internal static void Attached(Type type)
    {
        if (!_seen.TryAdd(type, true))
        {
            return;
        }

        lock (_gate)
        {
            if (_file != null)
            {
                Append(_file, type.FullName + "\n");
            }
        }
    }

    // Other processes of one run (a match server the app starts) may record to the same file: each line is one append.
    private static void Append(string file, string text)
    {
        using var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    private static void Begin(string file)
    {
        lock (_gate)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            Append(file, string.Empty);
            _file = file;
            _seen.Clear();
            _on = true;
        }
    }

    private sealed class Scope(string file) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 1)
            {
                return;
            }

            lock (_gate)
            {
                if (_file == file)
                {
                    _on = false;
                    _file = null;
                }
            }
        }
    }
}
