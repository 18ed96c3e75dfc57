using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Engine;

/// <summary>Templates by resource path (case-insensitive; backslashes count as slashes).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Registers a template built by <paramref name="build"/> under <paramref name="path"/>.</summary>
    /// <exception cref="ArgumentException">The path is invalid or already registered.</exception>
    public Template Register(string path, Action<SceneObject> build)
    {
        var normalized = ResourcePath.Normalize(path);
        var template = new Template(normalized, build);
        if (!_templates.TryAdd(normalized, template))
        {
            throw new ArgumentException($"Template '{normalized}' is already registered.", nameof(path));
        }

        return template;
    }

    /// <summary>True when a template is registered under the path.</summary>
    public bool Contains(string path) => ResourcePath.TryNormalize(path, out var normalized) && _templates.ContainsKey(normalized);

    /// <summary>The template under the path, if any.</summary>
    public bool TryGet(string path, out Template? template)
    {
        template = null;
        return ResourcePath.TryNormalize(path, out var normalized) && _templates.TryGetValue(normalized, out template);
    }

    /// <summary>Every registered path.</summary>
    public IReadOnlyCollection<string> Paths => _templates.Keys;
}
