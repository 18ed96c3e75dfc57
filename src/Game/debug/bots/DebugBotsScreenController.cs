/*
 * Keeps a page of toggles and drop-downs in step with the debug options of the local save while
 * that page is attached. OnViewAttached reads the save into the widgets and subscribes to them,
 * and a later choice by the user is written back to the save. The undo of those subscriptions is
 * collected in _disposeOnDetach, which OnViewDetached runs, so the drop-down setup methods have to
 * run after it is built. A drop-down's value is an index into one of the two static character
 * arrays.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// The Bots tab: whether escapee and catcher bots get their behaviour, and which characters the bots of a hosted
/// match play while overriding is on, all in the local save. Showing the tab writes nothing. Main thread only.
/// </summary>
public sealed class DebugBotsScreenController : DebugSubScreenController
{
    /// <summary>
    /// The position here is the drop-down value: options are built in this order and the chosen
    /// index is read back through it. The save holds the types themselves, so reordering changes
    /// only the display, while a saved type removed from here shows as the first entry.
    /// </summary>
    private static readonly EscapeeType[] _overridableEscapees =
    [
        EscapeeType.Golem, EscapeeType.Sup, EscapeeType.Spidi, EscapeeType.Rab, EscapeeType.Chamie, EscapeeType.Fay, EscapeeType.Gor, EscapeeType.Pango,
        EscapeeType.Electra, EscapeeType.Lucky, EscapeeType.Marty, EscapeeType.Robby, EscapeeType.Liz, EscapeeType.Vaziroz, EscapeeType.Ivy,
    ];

    private static readonly CatcherType[] _overridableCatchers =
    [
        CatcherType.Ripp, CatcherType.Echo, CatcherType.Spec, CatcherType.Goliath, CatcherType.Wiz, CatcherType.Phantom, CatcherType.Witch,
    ];

    private readonly DebugBotsScreen _view;
    private readonly ILocalSave _localSave;
    private ZqDisposableAction? _disposeOnDetach;

    public DebugBotsScreenController(DebugBotsScreen view, ILocalSave localSave)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public static IReadOnlyList<EscapeeType> OverridableEscapees => _overridableEscapees;

    public static IReadOnlyList<CatcherType> OverridableCatchers => _overridableCatchers;

    public override void OnViewAttached()
    {
        // Without this, a second attach with no detach between would leave the earlier listeners
        // in place and handle one change twice.
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = ZqDisposableAction.Build();
        if (_view.CatchersBehavioursToggle is { } catchers)
        {
            // The toggle shows the opposite of the saved flag: BotCatcherStopped true reads as
            // off, and switching it on stores false.
            _disposeOnDetach.AppendDispose(SynchronizeWithToggle(_localSave, catchers, _ => !_localSave.Debug.BotCatcherStopped, static (m, on) => m.DebugOptions.BotCatcherStopped = !on));
        }

        if (_view.EscapeesBehavioursToggle is { } escapees)
        {
            _disposeOnDetach.AppendDispose(SynchronizeWithToggle(_localSave, escapees, _ => !_localSave.Debug.BotEscapeeStopped, static (m, on) => m.DebugOptions.BotEscapeeStopped = !on));
        }

        if (_view.OverrideBotsToggle is { } overrideBots)
        {
            _disposeOnDetach.AppendDispose(SynchronizeWithToggle(_localSave, overrideBots, _ => _localSave.Debug.OverrideBots, static (m, on) => m.DebugOptions.OverrideBots = on));
            // The binding above deals with the saved flag; this second listener only updates the
            // look of the content group and needs its own removal.
            overrideBots.ValueChanged.AddListener(OnOverrideBotsChange);
            _disposeOnDetach.AppendCallback(() => overrideBots.ValueChanged.RemoveListener(OnOverrideBotsChange));
        }

        if (_view.EnableDrawings is { } drawings)
        {
            // Mirrors a constant, not the save, so it is set without notifying and cannot be
            // switched by the user.
            drawings.SetIsOnWithoutNotify(ZqDebugTemporaryConstants.Instance.UseGameplayDebugDrawings);
            drawings.Interactable = false;
        }

        // The listener runs only on later changes, so the content group gets its state for the
        // saved flag here.
        OnOverrideBotsChange(_localSave.Debug.OverrideBots);
        SetupEscapeeDropdowns();
        SetupCatcherDropdown();
    }

    public override void OnViewDetached()
    {
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = null;
    }

    public void OnOverrideBotsChange(bool enabled)
    {
        if (_view.OverrideBotsContent is { } content)
        {
            content.Alpha = enabled ? 1f : 0.5f;
            content.Interactable = enabled;
        }
    }

    /// <summary>One drop-down per saved escapee override; a drop-down beyond the saved entries stays inactive.</summary>
    public void SetupEscapeeDropdowns()
    {
        IReadOnlyList<EscapeeType> saved = _localSave.Debug.OverridenEscapeeBotCharacters;
        string[] names = _overridableEscapees.Select(static e => e.ToString()).ToArray();
        for (int i = 0; i < _view.EscapeeDropdowns.Length; i++)
        {
            Dropdown dropdown = _view.EscapeeDropdowns[i];
            if (i >= saved.Count)
            {
                // OnEscapeeBotOverridenChange skips inactive drop-downs, so hiding the extras
                // keeps the stored list from growing: with 3 saved entries and 5 drop-downs, 3 are
                // stored.
                dropdown.SceneObject.SetActive(false);
                continue;
            }

            dropdown.SceneObject.SetActive(true);
            dropdown.SetOptions(names);
            // A saved Rab gives index 3; a type outside the array gives -1, raised to 0. Setting
            // the value before adding the listener keeps this from writing to the save.
            dropdown.Value = Math.Max(0, Array.IndexOf(_overridableEscapees, saved[i]));
            void OnChanged(int _) => OnEscapeeBotOverridenChange();
            dropdown.ValueChanged.AddListener(OnChanged);
            _disposeOnDetach?.AppendCallback(() => dropdown.ValueChanged.RemoveListener(OnChanged));
        }
    }

    public void SetupCatcherDropdown()
    {
        if (_view.CatcherDropdown is not { } dropdown)
        {
            return;
        }

        IReadOnlyList<CatcherType> saved = _localSave.Debug.OverridenCatcherBotCharacters;
        dropdown.SetOptions(_overridableCatchers.Select(static c => c.ToString()));
        // Only the first saved catcher is shown; an empty list shows index 0 without storing it.
        dropdown.Value = saved.Count == 0 ? 0 : Math.Max(0, Array.IndexOf(_overridableCatchers, saved[0]));
        void OnChanged(int _) => OnCatcherBotOverridenChange();
        dropdown.ValueChanged.AddListener(OnChanged);
        _disposeOnDetach?.AppendCallback(() => dropdown.ValueChanged.RemoveListener(OnChanged));
    }

    /// <summary>Stores every active escapee drop-down's character, the unchanged ones included.</summary>
    public void OnEscapeeBotOverridenChange()
    {
        // Entry i of the result belongs to drop-down i, because the active ones come first. The
        // clamp keeps the lookup within the 15 entries: -1 reads as 0 and 20 as 14.
        EscapeeType[] chosen = _view.EscapeeDropdowns
            .Where(static d => d.SceneObject.ActiveSelf)
            .Select(static d => _overridableEscapees[Math.Clamp(d.Value, 0, _overridableEscapees.Length - 1)])
            .ToArray();
        _localSave.Change(model => model.DebugOptions.OverridenEscapeeBotCharacters = chosen);
    }

    public void OnCatcherBotOverridenChange()
    {
        if (_view.CatcherDropdown is not { } dropdown)
        {
            return;
        }

        CatcherType chosen = _overridableCatchers[Math.Clamp(dropdown.Value, 0, _overridableCatchers.Length - 1)];
        // Replaces the whole saved list with one entry, the one SetupCatcherDropdown reads back.
        _localSave.Change(model => model.DebugOptions.OverridenCatcherBotCharacters = [chosen]);
    }
}
