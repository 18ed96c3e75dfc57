using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// The resource-path index of the desktop build: every registered template (read live, so templates registered later
/// count) and every content file, named by its path under the content folder without its extension. Paths match
/// without regard to case.
/// </summary>
internal sealed class HostResourceIndex : IZqEngineResourceIndex
{
    private readonly TemplateRegistry _templates;
    private readonly HashSet<string> _files;

    public HostResourceIndex(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _templates = resources.Templates;
        _files = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        string root = resources.ContentRoot;
        if (Directory.Exists(root))
        {
            foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                _files.Add(Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }
    }

    public bool Exists(string path) => !string.IsNullOrEmpty(path) && (_files.Contains(path) || _templates.Contains(path));

    public IEnumerable<string> EnumerateAll() => _files.Concat(_templates.Paths);
}
