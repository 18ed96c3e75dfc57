using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>The controller of one debug tab's page, attached while the page is shown.</summary>
public abstract class DebugSubScreenController
{
    public abstract void OnViewAttached();

    public abstract void OnViewDetached();

    /// <summary>
    /// Shows one flag of the local save on <paramref name="toggle"/> (without saving) and saves every later change of
    /// the toggle; disposing the result ends the saving.
    /// </summary>
    public static IDisposable SynchronizeWithToggle(ILocalSave localSave, Toggle toggle, Func<ILocalSaveModel, bool> getter, Action<LocalSaveModel, bool> setter)
    {
        ArgumentNullException.ThrowIfNull(localSave);
        ArgumentNullException.ThrowIfNull(toggle);
        Ensure.NotNull(getter, nameof(getter));
        Ensure.NotNull(setter, nameof(setter));
        toggle.SetIsOnWithoutNotify(getter(localSave.Value));
        void OnChanged(bool isOn) => localSave.Change(model => setter(model, isOn));
        toggle.ValueChanged.AddListener(OnChanged);
        return new Unbind(() => toggle.ValueChanged.RemoveListener(OnChanged));
    }

    /// <summary>Binds a button's click to <paramref name="action"/>; disposing the result unbinds it.</summary>
    public static IDisposable BindClick(Button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(action);
        button.Click.AddListener(action);
        return new Unbind(() => button.Click.RemoveListener(action));
    }

    private sealed class Unbind(Action action) : IDisposable
    {
        private Action? _action = action;

        public void Dispose()
        {
            _action?.Invoke();
            _action = null;
        }
    }
}
