using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Records the clicks of the button on its own object as "userui"/"click" with the extras "name", and when set
/// "action" ("{parameter name}_{value}") and "type". The button is required: its absence fails on creation.
/// </summary>
public sealed class TrackButtonClickBehaviour : Behaviour
{
    private Button? _button;
    private IDisposable? _clickBinding;

    /// <summary>The name of the click; an empty name records nothing.</summary>
    public string? EventName { get; set; }

    /// <summary>Optional name of a numbered action.</summary>
    public string? ParameterName { get; set; }

    /// <summary>The number that goes with <see cref="ParameterName"/>.</summary>
    public int ParameterValue { get; set; }

    /// <summary>Optional type of the click.</summary>
    public string? TypeParameterValue { get; set; }

    /// <summary>The hub the clicks go to; the process-wide one unless set.</summary>
    public IZqTelemetryIntegration? Telemetry { get; set; }

    public void TrackClick()
    {
        if (string.IsNullOrEmpty(EventName))
        {
            return;
        }

        var parameters = new Dictionary<string, string> { ["name"] = EventName };
        if (!string.IsNullOrEmpty(ParameterName))
        {
            parameters["action"] = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", ParameterName, ParameterValue);
        }

        if (!string.IsNullOrEmpty(TypeParameterValue))
        {
            parameters["type"] = TypeParameterValue;
        }

        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackClick(parameters);
    }

    /// <exception cref="InvalidOperationException">"Required component {0}": the object has no button.</exception>
    protected override void Awake() => _button = this.GetComponentOrThrow<Button>();

    protected override void OnEnable()
    {
        if (_button != null)
        {
            _clickBinding = _button.OnClick(TrackClick);
        }
    }

    protected override void OnDisable()
    {
        _clickBinding?.Dispose();
        _clickBinding = null;
    }
}
