using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Debug;

/// <summary>"Camera": this client's match camera, set far or back, and a punch zoom.</summary>
public sealed class CameraDebugGameplayMenuSection : DebugGameplayMenuSection<CameraDebugGameplayMenuSectionController>
{
    public override string SectionName => "Camera";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("RESET", Controller.Cleanup);
        yield return new DebugOptionParameters("Full map", () => Controller.Setup(CameraDebugGameplayMenuSectionController.FullMapOffset, CameraDebugGameplayMenuSectionController.TopRotation));
        yield return new DebugOptionParameters("Far", () => Controller.Setup(CameraDebugGameplayMenuSectionController.FarOffset, CameraDebugGameplayMenuSectionController.TopRotation));
        yield return new DebugOptionParameters("Punch zoom", Controller.PunchZoom);
    }
}

public sealed class CameraDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public const float PunchStrength = 0.6f;

    public static readonly Vector3 FullMapOffset = new(0f, 19f, -11f);

    public static readonly Vector3 FarOffset = new(0f, 11f, -7f);

    /// <summary>Euler degrees: looking down at 60 degrees.</summary>
    public static readonly Vector3 TopRotation = new(60f, 0f, 0f);

    public static readonly TimeSpan PunchDuration = TimeSpan.FromSeconds(0.25);

    private MatchCamera? _chaser;
    private IDisposable? _setupCancellation;

    /// <summary>Puts the camera's offset and rotation back to what they were before the first set-up.</summary>
    public void Cleanup() => _setupCancellation?.Dispose();

    /// <summary>Undoes the previous set-up, then gives the camera this offset and rotation (Euler degrees).</summary>
    public void Setup(Vector3 offset, Vector3 rotation)
    {
        _setupCancellation?.Dispose();
        _chaser ??= Chaser();
        _setupCancellation = _chaser.DebugSetup(offset, rotation);
    }

    public void PunchZoom() => Chaser().PunchZoom(PunchStrength, PunchDuration);

    private MatchCamera Chaser() =>
        LocalGameplayContext?.CameraController?.Chaser
        ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Required component {0}", nameof(MatchCamera)));
}

/// <summary>"Tutors": any match alert on this client's banner, by ascending priority.</summary>
public sealed class TutorsDebugGameplayMenuSection : DebugGameplayMenuSection<TutorsDebugGameplayMenuSectionController>
{
    public override string SectionName => "Tutors";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        foreach (MatchAlertIdentifier alert in TutorsDebugGameplayMenuSectionController.OrderedAlerts())
        {
            yield return new DebugOptionParameters(TutorsDebugGameplayMenuSectionController.Caption(alert), () => Controller.SendAlert(alert));
        }
    }
}

public sealed class TutorsDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>The parameter of the campfire alert's text: the burning campfires.</summary>
    public const string CampfireCountParameter = "N";

    /// <summary>The alerts by ascending priority, equal ones in their list's order.</summary>
    public static IEnumerable<MatchAlertIdentifier> OrderedAlerts() => MatchAlertIdentifier.All.OrderBy(static a => a.Priority);

    public static string Caption(MatchAlertIdentifier alert) => string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", alert.Priority, alert.Id);

    /// <summary>Shows the alert on the match screen's banner; nothing while another screen is on top.</summary>
    public void SendAlert(MatchAlertIdentifier identifier)
    {
        var parameters = new ZqStringTemplateParameters();
        if (identifier == MatchAlertIdentifier.StopLightingCampfire)
        {
            parameters.Set(CampfireCountParameter, Spawned.Campfires.Count(static c => c.State.Value == CampfireState.InFire));
        }

        if (Navigation?.CurrentNode.Value?.View is GameplayScreen screen && screen.Alert != null)
        {
            screen.Alert.Request(new MatchAlertRequest(identifier, parameters));
        }
    }
}

/// <summary>"Add Score": every instant score source, given to the host.</summary>
public sealed class ScoresDebugGameplayMenuSection : DebugGameplayMenuSection<ScoresDebugGameplayMenuSectionController>
{
    public override string SectionName => "Add Score";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        foreach (ScoreSource source in ScoresDebugGameplayMenuSectionController.InstantSources())
        {
            yield return new DebugOptionParameters(source.ToString(), () => Controller.AddInstantScore(source));
        }
    }
}

public sealed class ScoresDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>Every instant source (all but None), in ascending value order.</summary>
    public static IEnumerable<ScoreSource> InstantSources() =>
        Enum.GetValues<ScoreSource>().Where(static s => s.IsInstant()).OrderBy(static s => (byte)s);

    public void AddInstantScore(ScoreSource source) => Player.Score.AddInstant(source);
}

/// <summary>"Inventory": the items of the host's side (potions for an escapee, traps for the catcher).</summary>
public sealed class InventoryDebugGameplayMenuSection : DebugGameplayMenuSection<InventoryDebugGameplayMenuSectionController>
{
    public override string SectionName => "Inventory";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        foreach (InventoryItemType type in InventoryDebugGameplayMenuSectionController.ItemsFor(Controller.Player is NetEscapeePlayer))
        {
            yield return new DebugOptionParameters("Get " + type, () => Controller.GenerateItem(new InventoryItemSlot(type)));
        }
    }
}

public sealed class InventoryDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public static IEnumerable<InventoryItemType> ItemsFor(bool escapee) =>
        Enum.GetValues<InventoryItemType>()
            .Where(t => t != InventoryItemType.None && (escapee ? !t.IsTrap() : !t.IsPotion()))
            .OrderBy(static t => (byte)t);

    /// <summary>The item goes to the host's own player only when it is a debug user (checked by the inventory).</summary>
    public void GenerateItem(InventoryItemSlot slot) => Player.Inventory.DebugGenerateNewItem(slot);
}

/// <summary>"Indication": every indication, shown on the host's screen towards the nearest other player.</summary>
public sealed class IndicatorsDebugGameplayMenuSection : DebugGameplayMenuSection<IndicatorsDebugGameplayMenuSectionController>
{
    public override string SectionName => "Indication";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        foreach (IndicationType type in Enum.GetValues<IndicationType>().OrderBy(static t => (byte)t))
        {
            yield return new DebugOptionParameters(type.ToString(), () => Controller.ShowTemporaryToNearPlayer(type));
        }
    }
}

public sealed class IndicatorsDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public static readonly TimeSpan IndicationDuration = TimeSpan.FromSeconds(4);

    public void ShowTemporaryToNearPlayer(IndicationType type)
    {
        NetGamePlayer? nearest = NetworkBehaviourHelpers.GetNearestToPosition(Spawned.Players.Where(IsNotHost), Player.SceneObject.Transform.Position);
        if (nearest != null)
        {
            Player.Indicator.ShowTemporary(type, nearest.NetIdentity, IndicationDuration);
        }
    }
}
