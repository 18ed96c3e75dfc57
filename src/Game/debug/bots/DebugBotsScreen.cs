using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The Bots tab's page: the bot switches and character overrides of the local save, for the next matches.</summary>
public sealed class DebugBotsScreen : DebugSubScreen
{
    public Toggle? CatchersBehavioursToggle { get; set; }

    public Toggle? EscapeesBehavioursToggle { get; set; }

    public Dropdown[] EscapeeDropdowns { get; set; } = [];

    public Dropdown? CatcherDropdown { get; set; }

    public Toggle? OverrideBotsToggle { get; set; }

    public Toggle? EnableDrawings { get; set; }

    public CanvasGroup? OverrideBotsContent { get; set; }

    public DebugBotsScreenController? Controller { get; private set; }

    public void Initialize(ILocalSave localSave)
    {
        ArgumentNullException.ThrowIfNull(localSave);
        Controller = new DebugBotsScreenController(this, localSave);
        Controller.OnViewAttached();
    }

    public void Cleanup()
    {
        Controller?.OnViewDetached();
        Controller = null;
    }

    protected override void OnShown() => Controller?.OnViewAttached();

    protected override void OnHidden() => Controller?.OnViewDetached();
}
