using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>The Bots tab's page: the bot switches and character overrides of the local save, for the next matches.</summary>
public sealed class DebugBotsScreen : DebugSubScreen<DebugBotsScreenController>
{
    public Toggle? CatchersBehavioursToggle { get; set; }

    public Toggle? EscapeesBehavioursToggle { get; set; }

    public Dropdown[] EscapeeDropdowns { get; set; } = [];

    public Dropdown? CatcherDropdown { get; set; }

    public Toggle? OverrideBotsToggle { get; set; }

    public Toggle? EnableDrawings { get; set; }

    public CanvasGroup? OverrideBotsContent { get; set; }

    public void Initialize(ILocalSave localSave)
    {
        ArgumentNullException.ThrowIfNull(localSave);
        SetController(new DebugBotsScreenController(this, localSave), attachNow: true);
    }

    public void Cleanup() => ReleaseController();
}
