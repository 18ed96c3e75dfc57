/*
 * Turns a list of languages into clickable buttons and reports the chosen language to subscribers.
 * Setup empties the old list, then spawns one button per language from Factory, puts it in Grid
 * and subscribes to its click. OnClicked passes a language on through the observable only when its
 * button is not the selected one. Disabling the component runs the same Cleanup as Setup, so Setup
 * must run again before buttons reappear.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The list of language buttons in a column grid. Set-up always clears the previous list first, so a screen attached
/// again lists each language once. A click on the current language is ignored. Main thread only.
/// </summary>
public sealed class ChangeLanguageButtonsContainer : Behaviour
{
    private readonly ZqObservable<ZqLanguage> _clickedObservable = new();
    private readonly List<IDisposable> _clickSubscriptions = new();
    private readonly List<ChangeLanguageButton> _buttons = new();

    public ColumnsGridLayout? Grid { get; set; }

    public ChangeLanguageButton.Factory? Factory { get; set; }

    public IReadOnlyList<ChangeLanguageButton> Buttons => _buttons;

    public IDisposable SubscribeToClicks(Action<ZqLanguage> callback) => _clickedObservable.Subscribe(callback);

    public void Setup(IReadOnlyList<IZqLocalizationLanguageClientIntegration> languages, ZqLanguage current)
    {
        ArgumentNullException.ThrowIfNull(languages);
        Cleanup();
        // Thrown after the cleanup, so a missing factory leaves the list empty instead of showing
        // old buttons.
        ChangeLanguageButton.Factory factory = Factory ?? throw new InvalidOperationException("The language buttons have no factory");
        foreach (IZqLocalizationLanguageClientIntegration language in languages)
        {
            // Selected is fixed here; a later language change shows only after another Setup.
            ChangeLanguageButton button = factory.Spawn(new ChangeLanguageButtonParameters(language, language.Value == current));
            Grid?.Insert(button.Transform);
            button.SceneObject.SetActive(true);
            _buttons.Add(button);
            _clickSubscriptions.Add(button.OnClick(() => OnClicked(button)));
        }
    }

    protected override void OnDisable() => Cleanup();

    private void OnClicked(ChangeLanguageButton button)
    {
        if (button.Parameters is { Selected: false, LanguageIntegration: { } language })
        {
            _clickedObservable.Invoke(language.Value);
        }
    }

    private void Cleanup()
    {
        // Subscriptions end before the buttons go back to the pool, so a reused button does not
        // still call this list's handler.
        foreach (IDisposable subscription in _clickSubscriptions)
        {
            subscription.Dispose();
        }

        _clickSubscriptions.Clear();
        foreach (ChangeLanguageButton button in _buttons)
        {
            button.Release();
        }

        _buttons.Clear();
        Grid?.Cleanup();
    }
}
