using System;
using System.Collections.Generic;

namespace HollowOfThorns.App.Localization;

/// <summary>Texts by key (ordinal). Shared, not copied, when made over a dictionary.</summary>
public sealed class ZqLocalizedTextContainer
{
    private readonly Dictionary<string, string> _texts;

    public ZqLocalizedTextContainer()
    {
        _texts = new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public ZqLocalizedTextContainer(Dictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        _texts = texts;
    }

    public ZqLocalizedTextContainer(ZqLocalizedTextContainer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _texts = new Dictionary<string, string>(other._texts, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, string> Texts => _texts;

    /// <summary>
    /// Stores each text under its key in list order (a later one wins; empty keys are skipped). Answers whether a text
    /// that was already present changed, or a new key was added.
    /// </summary>
    public bool TryMerge(IReadOnlyList<IZqLocalizedTextClientIntegration>? texts)
    {
        if (texts == null)
        {
            return false;
        }

        bool changed = false;
        foreach (IZqLocalizedTextClientIntegration text in texts)
        {
            if (text == null || string.IsNullOrEmpty(text.Key))
            {
                continue;
            }

            string value = text.Value ?? string.Empty;
            if (!_texts.TryGetValue(text.Key, out string? present) || !string.Equals(present, value, StringComparison.Ordinal))
            {
                changed = true;
            }

            _texts[text.Key] = value;
        }

        return changed;
    }

    /// <summary>One new text record per entry.</summary>
    public List<ZqLocalizedTextClientIntegrationDto> ToList()
    {
        var list = new List<ZqLocalizedTextClientIntegrationDto>(_texts.Count);
        foreach (KeyValuePair<string, string> pair in _texts)
        {
            list.Add(new ZqLocalizedTextClientIntegrationDto(pair.Key, pair.Value));
        }

        return list;
    }
}
