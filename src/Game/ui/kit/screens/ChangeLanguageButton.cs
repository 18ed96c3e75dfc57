using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>One offered language and whether it is the current one.</summary>
public sealed record ChangeLanguageButtonParameters(IZqLocalizationLanguageClientIntegration? LanguageIntegration, bool Selected);

/// <summary>
/// A language's button on the change-language screen: green for the current language, blue otherwise, captioned with
/// the language's title. It comes from and goes back to a pool. Main thread only.
/// </summary>
public sealed class ChangeLanguageButton : ButtonComponent
{
    /// <summary>The button template, copied for each language.</summary>
    public static readonly string[] TemplatePath = ["Screens", "Common", "ChangeLanguage", "Components", "ChangeLanguageButton"];

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ChangeLanguageButton));

    private IZqObjectPool<ChangeLanguageButton>? _pool;

    public ButtonStyleSetterComponent? ButtonStyleSetter { get; set; }

    public ChangeLanguageButtonParameters? Parameters { get; private set; }

    /// <summary>Takes the button's pool and parameters, styles and captions it.</summary>
    public void OnSpawned(IZqObjectPool<ChangeLanguageButton>? pool, ChangeLanguageButtonParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _pool = pool;
        Parameters = parameters;
        ButtonStyleSetter?.SetStyle(parameters.Selected ? QoRButtonStyle.Green : QoRButtonStyle.Blue);
        Render();
    }

    /// <summary>Back to the pool, once; the pool is forgotten.</summary>
    public void Release()
    {
        IZqObjectPool<ChangeLanguageButton>? pool = _pool;
        _pool = null;
        pool?.Release(this);
    }

    private void Render()
    {
        IZqLocalizationLanguageClientIntegration? language = Parameters?.LanguageIntegration;
        if (language != null && !string.IsNullOrEmpty(language.Title) && language.Value != ZqLanguage.None)
        {
            Text = language.Title;
            return;
        }

        _logger.LogError("Invalid parameters", null, () => new Dictionary<string, object?>
        {
            ["Language"] = language?.ToString(),
            ["Title"] = language?.Title,
            ["Value"] = language?.Value,
        });
        Despawn();
    }

    private void Despawn()
    {
        Parameters = null;
        Transform.SetParent(null, keepWorld: false);
    }

    /// <summary>Hands out pooled language buttons made by a creation function (copies of the button template).</summary>
    public sealed class Factory : IDisposable
    {
        private readonly ZqEngineObjectPool<ChangeLanguageButton> _pool;

        public Factory(Func<ChangeLanguageButton?> create)
        {
            ArgumentNullException.ThrowIfNull(create);
            _pool = new ZqEngineObjectPool<ChangeLanguageButton>(create);
        }

        public int ActiveCount => _pool.ActiveCount;

        public ChangeLanguageButton Spawn(ChangeLanguageButtonParameters parameters)
        {
            ChangeLanguageButton button = _pool.Get() ?? throw new InvalidOperationException("The language button could not be made");
            button.OnSpawned(_pool, parameters);
            return button;
        }

        public void Dispose() => _pool.Dispose();
    }
}
