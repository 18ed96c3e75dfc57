using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Desktop.Client;

/// <summary>
/// The resource-path index of the desktop app. The generated list is the gate for the folders it lists (sprites,
/// templates, materials, skins, textures, fonts): a path there exists exactly when the list holds it, whether or not
/// this build ships an asset for it (the store stands in a placeholder for a listed path without one), and a path the
/// list does not hold there loads as nothing, even when a file or a registered template has that name. The folders
/// the list does not cover (configurations, texts, audio, maps) are the shipped content files and registered
/// templates themselves. Paths match without regard to case.
/// </summary>
internal sealed class DesktopResourceIndex : IZqEngineResourceIndex
{
    private readonly IZqEngineResourceIndex _listed;
    private readonly HashSet<string> _listedRoots = new(StringComparer.OrdinalIgnoreCase);
    private readonly TemplateRegistry _templates;
    private readonly HashSet<string> _files = new(StringComparer.OrdinalIgnoreCase);

    public DesktopResourceIndex(ResourceStore resources)
        : this(resources, new ZqGeneratedEngineResourceIndex())
    {
    }

    public DesktopResourceIndex(ResourceStore resources, IZqEngineResourceIndex listed)
    {
        ArgumentNullException.ThrowIfNull(resources);
        _listed = listed ?? throw new ArgumentNullException(nameof(listed));
        foreach (string path in listed.EnumerateAll())
        {
            int slash = path.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0)
            {
                _listedRoots.Add(path[..slash]);
            }
        }

        _templates = resources.Templates;
        string root = resources.ContentRoot;
        if (Directory.Exists(root))
        {
            foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                string path = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace(Path.DirectorySeparatorChar, '/');
                if (!IsListedFolder(path))
                {
                    _files.Add(path);
                }
            }
        }
    }

    /// <summary>True when the generated list decides whether <paramref name="path"/> exists.</summary>
    public bool IsListedFolder(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash > 0 && _listedRoots.Contains(path[..slash]);
    }

    public bool Exists(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (_listed.Exists(path))
        {
            return true;
        }

        return !IsListedFolder(path) && (_files.Contains(path) || _templates.Contains(path));
    }

    public IEnumerable<string> EnumerateAll() =>
        _listed.EnumerateAll()
            .Concat(_files)
            .Concat(_templates.Paths.Where(p => !IsListedFolder(p) && !_files.Contains(p)));
}
