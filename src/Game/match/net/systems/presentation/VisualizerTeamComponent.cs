using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The marker around a player in the colour of the side it appears to be on: green for the local player looking like
/// an escapee (and for ghosts), blue for any other escapee-looking player, red for a catcher-looking one. The marker
/// parts are collected from the player object's children, inactive ones too, and again when the character changes.
/// </summary>
public class VisualizerTeamComponent : Behaviour
{
    private static readonly Color _green = PresentationColors.FromBytes(142, 255, 117, 150);
    private static readonly Color _red = PresentationColors.FromBytes(255, 78, 85, 150);
    private static readonly Color _blue = PresentationColors.FromBytes(131, 173, 255, 230);

    private List<VisualizerTeamBehaviour>? _behaviours;
    private int? _previousCharacterIndex;

    public static Color Green => _green;

    public static Color Red => _red;

    public static Color Blue => _blue;

    /// <summary>True once the ghost asked for its look.</summary>
    public bool RenderedForGhost { get; private set; }

    /// <summary>The colour given last; null before the first render.</summary>
    public Color? LastColor { get; private set; }

    /// <summary>Whether the marker shows the player through what stands in front of him (this client's own player and ghost).</summary>
    public bool ShownThroughWalls { get; private set; }

    /// <summary>Colours the marker for <paramref name="player"/> as this client sees it.</summary>
    public void Render(NetGamePlayer player)
    {
        System.ArgumentNullException.ThrowIfNull(player);
        int index = player.BaseSyncData.CharacterView.Value.Index;
        bool looksLikeEscapee = player.BaseSyncData.Mimicry.Value.IsTurned
            ? player.Mimicry.IsTurnedInto<NetEscapeePlayer>()
            : player.Team == ZqMatchmakingTeamKind.Escapee;
        Color color = !looksLikeEscapee ? _red : player.IsLocalPlayer ? _green : _blue;
        if (_previousCharacterIndex != index || _behaviours == null)
        {
            Collect();
        }

        Paint(color, player.IsLocalPlayer);
        _previousCharacterIndex = index;
    }

    /// <summary>Gives the marker the ghost's (green) look.</summary>
    public virtual void RenderForGhost()
    {
        RenderedForGhost = true;
        Collect();
        Paint(_green, shownThroughWalls: true);
    }

    /// <summary>
    /// Collects the marker parts again (a new model brought its own) and gives them the colour shown last, if any.
    /// </summary>
    public void RefreshParts()
    {
        Collect();
        if (LastColor is { } color)
        {
            Paint(color, ShownThroughWalls);
        }
    }

    private void Collect() => _behaviours = SceneObject.GetComponentsInChildren<VisualizerTeamBehaviour>(includeInactive: true);

    private void Paint(Color color, bool shownThroughWalls)
    {
        LastColor = color;
        ShownThroughWalls = shownThroughWalls;
        foreach (VisualizerTeamBehaviour behaviour in _behaviours ?? new List<VisualizerTeamBehaviour>())
        {
            behaviour.SetColor(color);
            behaviour.SetShownThroughWalls(shownThroughWalls);
        }
    }
}

/// <summary>One part of a player's side marker.</summary>
public abstract class VisualizerTeamBehaviour : Behaviour
{
    public abstract void SetColor(Color color);

    /// <summary>Whether this part shows the player where walls and objects in front hide him; most parts do not.</summary>
    public virtual void SetShownThroughWalls(bool shown)
    {
    }
}

/// <summary>The marker part drawn by a sprite (the ground ring).</summary>
public sealed class VisualizerCollisionTeamBehaviour : VisualizerTeamBehaviour
{
    public SpriteRenderer? SpriteRenderer { get; set; }

    public override void SetColor(Color color)
    {
        SpriteRenderer? renderer = SpriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            renderer.Color = color;
        }
    }
}

/// <summary>The marker part drawn as the model's outline.</summary>
public sealed class VisualizerOutlineTeamBehaviour : VisualizerTeamBehaviour
{
    private OutlineEffect? _outline;

    public void Initialize(OutlineEffect? outline) => _outline = outline;

    public override void SetColor(Color color)
    {
        OutlineEffect? outline = _outline ?? GetComponent<OutlineEffect>();
        if (outline != null)
        {
            outline.Color = color;
        }
    }

    /// <summary>The outline rings the hidden parts of the model and fills them with its see-through colour.</summary>
    public override void SetShownThroughWalls(bool shown)
    {
        OutlineEffect? outline = _outline ?? GetComponent<OutlineEffect>();
        if (outline != null)
        {
            outline.ShowsOccluded = shown;
        }
    }
}
