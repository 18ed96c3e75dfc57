using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit;

/// <summary>What the configured dialog screen is opened with.</summary>
public sealed class DialogScreenParameters
{
    public DialogScreenParameters(string id, bool trackResult = false, bool useImportantNavigationLayer = false, ZqStringTemplateParameters? messageTemplate = null)
    {
        Id = id;
        TrackResult = trackResult;
        UseImportantNavigationLayer = useImportantNavigationLayer;
        MessageTemplate = messageTemplate;
    }

    /// <summary>The dialog id: the key into the dialog configuration.</summary>
    public string Id { get; }

    /// <summary>Whether the answer is reported to telemetry.</summary>
    public bool TrackResult { get; }

    /// <summary>Whether the dialog stands above the loading screen while it is attached.</summary>
    public bool UseImportantNavigationLayer { get; }

    /// <summary>Named values put into the message text; none when the message has no template.</summary>
    public ZqStringTemplateParameters? MessageTemplate { get; }
}
