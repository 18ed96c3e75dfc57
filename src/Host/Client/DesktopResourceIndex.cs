using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The resource-path index of the desktop app. The generated list is the gate for the asset folders it lists
/// (sprites, materials, skins, textures, fonts): a path the list does not hold there loads as nothing, even when a file
/// has that name, and a listed path exists whether or not this build ships an asset for it, so the store stands in its
/// placeholder. Templates are built by the desktop's code: a template exists exactly when a builder is registered for
/// it (the shipped characters name skins the list does not hold, and an empty stand-in object for a listed template
/// nobody builds would carry none of the components its callers look for, so those keep their own fallback). The
/// folders the list does not cover (configurations, texts, audio, maps) are the shipped content files and registered
/// templates themselves. Paths match without regard to case.
/// </summary>
internal sealed class DesktopResourceIndex : IZqEngineResourceIndex
{
    private const string TemplatesFolder = "Prefabs/";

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

        if (path.StartsWith(TemplatesFolder, StringComparison.OrdinalIgnoreCase))
        {
            return _templates.Contains(path);
        }

        if (_listed.Exists(path))
        {
            return true;
        }

        return !IsListedFolder(path) && (_files.Contains(path) || _templates.Contains(path));
    }

    public IEnumerable<string> EnumerateAll() =>
        _listed.EnumerateAll()
            .Where(p => !p.StartsWith(TemplatesFolder, StringComparison.OrdinalIgnoreCase))
            .Concat(_files)
            .Concat(_templates.Paths.Where(p => !_files.Contains(p)));
}
