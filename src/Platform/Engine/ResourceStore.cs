using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using HollowOfThorns.Platform.Audio;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// Loads resources by type and relative path. Text, bytes and sound files come from the content folder; templates
/// from the <see cref="TemplateRegistry"/>; further kinds are added with <see cref="RegisterLoader{T}"/>. A kind with
/// a placeholder factory never comes back empty: a missing resource of that kind is replaced by a generated one,
/// and the miss is logged once per path.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] _textExtensions = { string.Empty, ".json", ".txt", ".bytes" };
    private static readonly string[] _audioExtensions = { ".wav", ".ogg", ".mp3", ".flac" };
    private readonly ConcurrentDictionary<Type, Func<string, object?>> _loaders = new();
    private readonly ConcurrentDictionary<Type, Func<string, object>> _placeholders = new();
    private readonly ConcurrentDictionary<string, byte> _reportedMisses = new(StringComparer.OrdinalIgnoreCase);
    private readonly string _contentRoot;

    /// <summary>Creates a store over <paramref name="contentRoot"/> and <paramref name="templates"/>.</summary>
    public ResourceStore(string contentRoot, TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(templates);
        _contentRoot = Path.GetFullPath(contentRoot);
        Templates = templates;
        RegisterLoader(LoadTextAsset);
        RegisterLoader(LoadAudioAsset);
        RegisterLoader(path => templates.TryGet(path, out var template) ? template : null);
        RegisterPlaceholder(path => new Template(path, root => root.AddComponent<PlaceholderMarker>().Label = path));
    }

    /// <summary>The content folder (absolute).</summary>
    public string ContentRoot => _contentRoot;

    /// <summary>The template registry behind template loads.</summary>
    public TemplateRegistry Templates { get; }

    /// <summary>Sets the loader of type <typeparamref name="T"/>; it returns null for a missing resource.</summary>
    public void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loaders[typeof(T)] = loader;
    }

    /// <summary>Sets the factory that stands in for a missing resource of type <typeparamref name="T"/>.</summary>
    public void RegisterPlaceholder<T>(Func<string, T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        _placeholders[typeof(T)] = factory;
    }

    /// <summary>
    /// Loads the resource of type <typeparamref name="T"/> at <paramref name="path"/>; a placeholder when it is missing
    /// and the kind has one, otherwise null.
    /// </summary>
    /// <exception cref="ArgumentException">The path is not a safe relative path.</exception>
    /// <exception cref="NotSupportedException">No loader exists for the type.</exception>
    public T? Load<T>(string path) where T : class
    {
        var normalized = ResourcePath.Normalize(path);
        if (!_loaders.TryGetValue(typeof(T), out var loader))
        {
            throw new NotSupportedException($"No resource loader for type '{typeof(T).Name}'.");
        }

        if (loader(normalized) is T found)
        {
            return found;
        }

        if (_placeholders.TryGetValue(typeof(T), out var placeholder))
        {
            if (_reportedMisses.TryAdd(typeof(T).Name + ":" + normalized, 0))
            {
                EngineLog.Warning($"Resource '{normalized}' ({typeof(T).Name}) is missing; using a placeholder");
            }

            return (T)placeholder(normalized);
        }

        return null;
    }

    /// <summary>True when a real (not placeholder) resource of the type exists at the path.</summary>
    public bool Exists<T>(string path) where T : class =>
        ResourcePath.TryNormalize(path, out var normalized)
        && _loaders.TryGetValue(typeof(T), out var loader)
        && loader(normalized) is T;

    /// <summary>The absolute file path of a content file, checked to lie inside the content folder.</summary>
    /// <exception cref="ArgumentException">The path is not a safe relative path.</exception>
    public string GetContentFilePath(string relativePath)
    {
        var normalized = ResourcePath.Normalize(relativePath);
        var full = Path.GetFullPath(Path.Combine(_contentRoot, normalized));
        var rootWithSeparator = _contentRoot.EndsWith(Path.DirectorySeparatorChar) ? _contentRoot : _contentRoot + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{relativePath}' leaves the content folder.", nameof(relativePath));
        }

        return full;
    }

    /// <summary>Relative paths of the content files under <paramref name="folder"/> (recursive), with forward slashes.</summary>
    public IReadOnlyList<string> ListFiles(string folder)
    {
        var directory = GetContentFilePath(folder);
        if (!Directory.Exists(directory))
        {
            return Array.Empty<string>();
        }

        var result = new List<string>();
        foreach (var file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            result.Add(Path.GetRelativePath(_contentRoot, file).Replace(Path.DirectorySeparatorChar, '/'));
        }

        result.Sort(StringComparer.Ordinal);
        return result;
    }

    private TextAsset? LoadTextAsset(string path)
    {
        foreach (var extension in _textExtensions)
        {
            var file = GetContentFilePath(path + extension);
            if (File.Exists(file))
            {
                try
                {
                    return new TextAsset(path, File.ReadAllBytes(file));
                }
                catch (IOException e)
                {
                    EngineLog.Error($"Reading content file '{path + extension}' failed", e);
                    return null;
                }
                catch (UnauthorizedAccessException e)
                {
                    EngineLog.Error($"Reading content file '{path + extension}' was refused", e);
                    return null;
                }
            }
        }

        return null;
    }

    private AudioAsset? LoadAudioAsset(string path)
    {
        foreach (var extension in _audioExtensions)
        {
            var file = GetContentFilePath(path + extension);
            if (File.Exists(file))
            {
                return new AudioAsset(path, file);
            }
        }

        return null;
    }
}
