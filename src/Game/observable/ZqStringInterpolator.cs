using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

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

    private readonly LRUCache<string, ZqStringTemplate> _templateCache = new(TemplateCacheCapacity, StringComparer.Ordinal);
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
}
