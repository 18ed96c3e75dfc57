using System;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.App.Services;

/// <summary>
/// One button of a context popup: its caption is looked up under the settings' key (the key itself while no text
/// is found), its style setter shows the settings' style, and a click
/// runs the settings' action (the popup stays open unless the action closes it). Returned to its pool once per spawn.
/// </summary>
public sealed class PopupButtonComponent : Behaviour, IDisposable
{
    public const string LocalizationKey = "PopupButton.Default";

    private readonly Action _onClick;
    private PopupButtonSettings? _settings;
    private PopupPool<PopupButtonComponent>? _pool;

    public PopupButtonComponent() => _onClick = OnClick;

    /// <summary>The button, set on the template.</summary>
    public Button? Button { get; set; }

    /// <summary>The caption, set on the template: its key is the button's id.</summary>
    public ZqTextComponent? Caption { get; set; }

    /// <summary>The style shown now.</summary>
    public QoRButtonStyle Style { get; private set; }

    public PopupButtonSettings? Settings => _settings;

    public void Spawn(Transform parent, PopupButtonSettings settings, PopupPool<PopupButtonComponent> pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        Transform.SetParent(parent, keepWorld: false);
        if (Caption != null)
        {
            Caption.Text = settings.ButtonId;
            Caption.SetLocalizationKey(settings.ButtonId);
        }

        Style = settings.ButtonStyle;
        GetComponent<IStyledButton>()?.SetStyle(settings.ButtonStyle);
        Button?.Click.RemoveListener(_onClick);
        Button?.Click.AddListener(_onClick);
        SceneObject.SetActive(true);
    }

    public void Dispose()
    {
        PopupPool<PopupButtonComponent>? pool = _pool;
        if (pool == null)
        {
            return;
        }

        _pool = null;
        Button?.Click.RemoveListener(_onClick);
        SceneObject.SetActive(false);
        _settings = null;
        pool.Return(this);
    }

    private void OnClick() => _settings?.OnClick?.Invoke();
}
