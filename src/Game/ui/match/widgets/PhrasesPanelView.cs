/*
 * Fills a container with one button per phrase configured for a character type and relays taps
 * through a single event. Initialize builds the buttons and leaves the panel hidden; Show, Hide
 * and ToggleVisibility then switch the whole scene object along with the hidden flag.
 */
using System;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>A panel of quick-phrase buttons for one character type; a tap raises <see cref="PhraseClickedEvent"/> with the phrase's id.</summary>
public sealed class PhrasesPanelView : Behaviour
{
    /// <summary>
    /// Starts false, so until Initialize or Hide has run, ToggleVisibility hides the panel.
    /// </summary>
    private bool _hidden;

    public IPhraseConfig? PhraseConfig { get; set; }

    /// <summary>Makes a phrase button under the given parent.</summary>
    public Func<RectTransform, PhraseButtonComponent>? ButtonPrefab { get; set; }

    public RectTransform? Container { get; set; }

    public event Action<uint>? PhraseClickedEvent;

    public bool IsHidden => _hidden;

    public void Initialize(CharacterType characterType)
    {
        if (PhraseConfig == null || ButtonPrefab == null || Container == null)
        {
            Hide();
            return;
        }

        foreach (PhraseInfo phrase in PhraseConfig.EnumeratePhrases(characterType))
        {
            PhraseButtonComponent button = ButtonPrefab(Container);
            button.Initialize(phrase);
            uint id = phrase.Id;
            // The event is read at tap time, so handlers may subscribe after Initialize; with
            // none, a tap does nothing.
            button.Button.OnClick(() => PhraseClickedEvent?.Invoke(id));
        }

        Hide();
    }

    public void Show()
    {
        _hidden = false;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        SceneObject.SetActive(false);
    }

    public void ToggleVisibility()
    {
        if (_hidden)
        {
            Show();
        }
        else
        {
            Hide();
        }
    }
}
