using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>Told when the user's stored language was replaced by another one because it could not be shown.</summary>
public interface IZqLocalizationEventListener
{
    void OnLanguageNotAvailable(ZqLanguage language);
}

/// <summary>The listener the application binds: does nothing.</summary>
public sealed class ZqEmptyLocalizationEventListener : IZqLocalizationEventListener
{
    public void OnLanguageNotAvailable(ZqLanguage language)
    {
    }
}

/// <summary>Calls another listener; what it throws is logged and goes no further.</summary>
public sealed class ZqLocalizationSafeEventListenerWrapper : IZqLocalizationEventListener
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationSafeEventListenerWrapper));
    private readonly IZqLocalizationEventListener _listener;

    public ZqLocalizationSafeEventListenerWrapper(IZqLocalizationEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listener = listener;
    }

    public void OnLanguageNotAvailable(ZqLanguage language)
    {
        try
        {
            _listener.OnLanguageNotAvailable(language);
        }
        catch (Exception e)
        {
            _logger.LogError("OnLanguageNotAvailable failed", e, () => new Dictionary<string, object?> { ["Language"] = language.ToString() });
        }
    }
}
