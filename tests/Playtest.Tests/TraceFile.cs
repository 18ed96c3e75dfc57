using System.Text;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>The program's trace file read as it grows: whole lines only, the last unfinished one kept for the next read.</summary>
internal sealed class TraceFile(string path)
{
    private readonly List<TraceLine> _lines = new();
    private readonly StringBuilder _partial = new();
    private long _offset;

    public IReadOnlyList<TraceLine> Lines => _lines;

    /// <summary>Reads what was appended since the last read.</summary>
    public void Refresh()
    {
        if (!File.Exists(path))
        {
            return;
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length <= _offset)
        {
            return;
        }

        stream.Seek(_offset, SeekOrigin.Begin);
        var buffer = new byte[stream.Length - _offset];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        _offset += read;
        _partial.Append(Encoding.UTF8.GetString(buffer, 0, read));
        string text = _partial.ToString();
        int end = text.LastIndexOf('\n');
        if (end < 0)
        {
            return;
        }

        foreach (string line in text[..end].Split('\n'))
        {
            if (line.Length > 0)
            {
                _lines.Add(new TraceLine(_lines.Count, line));
            }
        }

        _partial.Clear().Append(text[(end + 1)..]);
    }
}
