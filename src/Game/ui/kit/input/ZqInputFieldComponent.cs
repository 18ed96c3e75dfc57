using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A text input with a localized placeholder (its texts take keys under the field's object name) and small
/// subscription helpers. Main thread only.
/// </summary>
public class ZqInputFieldComponent : InputField, IZqLocalizationContext
{
    public bool IsRoot => false;

    public string? Key => Name;

    public string? DefaultText => string.Empty;

    public string InputText
    {
        get => Text;
        set => Text = value ?? string.Empty;
    }

    public void CleanupInput() => Text = string.Empty;

    /// <summary>Calls <paramref name="callback"/> on every edit; disposing the result stops the calls.</summary>
    public IDisposable OnAnySymbolInput(Action<string> callback) => Listen(ValueChanged, callback);

    /// <summary>Calls <paramref name="callback"/> when the text is submitted; disposing the result stops the calls.</summary>
    public IDisposable OnInputComplete(Action<string> callback) => Listen(Submitted, callback);

    protected override void Awake()
    {
        base.Awake();
        ZqContextBoundBehaviour? bound = GetComponent<ZqContextBoundBehaviour>();
        if (bound == null)
        {
            SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }
        else
        {
            bound.RefreshContext();
        }
    }

    private static IDisposable Listen(UiEvent<string> uiEvent, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        uiEvent.AddListener(callback);
        return ZqDisposableAction.Build().AppendCallback(() => uiEvent.RemoveListener(callback));
    }
}
