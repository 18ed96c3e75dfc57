using System;
using System.Collections.Generic;

namespace HollowOfThorns.Observable;

/// <summary>
/// Fills templates, keeping the 30 most recently used parsed templates (keyed by their exact text). Usable from any
/// thread: only the cache is locked, and filling runs on the caller's thread.
/// </summary>
public class ZqStringInterpolator
{
    private const int TemplateCacheCapacity = 30;

    private static readonly ZqStringTemplateOptions _defaultTemplateOptions = new()
    {
        Modificators = new Dictionary<string, IZqStringTemplateParameterModificator>(StringComparer.OrdinalIgnoreCase)
        {
            ["LowerCase"] = new ZqLowercaseStringTemplateParameterModificator(),
            ["UpperCase"] = new ZqUppercaseStringTemplateParameterModificator(),
        },
    };

    private readonly TemplateCache _templateCache = new(TemplateCacheCapacity);
    private readonly ZqStringTemplateOptions _templateOptions;
    private readonly object _locker = new();

    /// <param name="templateOptions">The template language; the default characters with "LowerCase" and "UpperCase" when none is given.</param>
    public ZqStringInterpolator(ZqStringTemplateOptions? templateOptions = null)
    {
        _templateOptions = templateOptions ?? _defaultTemplateOptions;
    }

    /// <summary>The filled text; a null or empty template is returned as given.</summary>
    public string? Interpolate(string? rawTemplate, ZqStringTemplateParameters? parameters)
    {
        if (string.IsNullOrEmpty(rawTemplate))
        {
            return rawTemplate;
        }

        return GetTemplate(rawTemplate).Apply(parameters);
    }

    /// <summary>The parsed template of <paramref name="rawTemplate"/>, from the cache when it is there.</summary>
    internal ZqStringTemplate GetTemplate(string rawTemplate)
    {
        lock (_locker)
        {
            return _templateCache.GetOrAdd(rawTemplate, text => ZqStringTemplate.Parse(text, _templateOptions));
        }
    }

    /// <summary>A least-recently-used map; the caller locks.</summary>
    private sealed class TemplateCache
    {
        private readonly int _capacity;
        private readonly Dictionary<string, LinkedListNode<KeyValuePair<string, ZqStringTemplate>>> _entries = new(StringComparer.Ordinal);
        private readonly LinkedList<KeyValuePair<string, ZqStringTemplate>> _order = new();

        public TemplateCache(int capacity)
        {
            _capacity = capacity;
        }

        public ZqStringTemplate GetOrAdd(string key, Func<string, ZqStringTemplate> factory)
        {
            if (_entries.TryGetValue(key, out LinkedListNode<KeyValuePair<string, ZqStringTemplate>>? node))
            {
                _order.Remove(node);
                _order.AddFirst(node);
                return node.Value.Value;
            }

            ZqStringTemplate value = factory(key);
            if (_entries.Count >= _capacity)
            {
                LinkedListNode<KeyValuePair<string, ZqStringTemplate>> last = _order.Last!;
                _order.RemoveLast();
                _entries.Remove(last.Value.Key);
            }

            _entries[key] = _order.AddFirst(new KeyValuePair<string, ZqStringTemplate>(key, value));
            return value;
        }
    }
}
