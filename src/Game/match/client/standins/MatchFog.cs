using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The field-of-view fog of one match on this client. The player this client watches (the local player, or the one
/// it spectates) gets his view cone switched on, driven by the view settings his server sends; a top-down camera
/// draws the cone white on black into the fog source, and a projector over the ground around him darkens what the
/// cone does not reach. Enemy figures are drawn only while the cone sees them; teammates always are.
/// </summary>
internal sealed class MatchFog : Behaviour, IDisposable
{
    /// <summary>The fog source's size in texels, square.</summary>
    public const int TextureSize = 128;

    /// <summary>Half the side of the fogged square around the watched player, in metres: wider than the match camera shows.</summary>
    public const float HalfExtent = 32f;

    /// <summary>Seconds between two looks at which enemies the cone sees.</summary>
    public const float CoverCheckSeconds = 0.1f;

    private const float CameraHeight = 60f;

    // The fog lies this far over the ground under the watched player's feet, so the two never share a plane.
    private const float GroundLift = 0.03f;

    private readonly Dictionary<NetGamePlayer, FogCoverable> _covers = new();
    private readonly Dictionary<NetGamePlayer, IDisposable> _modelWatches = new();
    private readonly List<NetGamePlayer> _gone = new();
    private RenderTexture? _source;
    private OffscreenCamera? _fogCamera;
    private SceneObject? _projectorObject;
    private GroundProjector? _ground;
    private NetGamePlayer? _watched;
    private FieldOfView? _cone;
    private IDisposable? _settings;
    private float _sinceCheck = CoverCheckSeconds;

    public ILocalGameplayContext? Context { get; set; }

    /// <summary>The view cone of the watched player; none before a player is watched.</summary>
    public FieldOfView? Cone => _cone;

    /// <summary>The player whose cone makes the fog.</summary>
    public NetGamePlayer? Watched => _watched;

    public FogProjector? Projector { get; private set; }

    /// <summary>The covers of the other players' figures, made as the figures appear.</summary>
    public IReadOnlyDictionary<NetGamePlayer, FogCoverable> Covers => _covers;

    protected override void Awake()
    {
        _source = new RenderTexture(TextureSize, TextureSize, depthBits: 0, RenderTextureFormat.R8) { ClearColor = Color.Black };
        var cameraObject = new SceneObject("fog camera", Transform);
        cameraObject.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _fogCamera = cameraObject.AddComponent<OffscreenCamera>();
        _fogCamera.Orthographic = true;
        _fogCamera.OrthographicSize = HalfExtent;
        _fogCamera.FarClipPlane = CameraHeight * 2f;
        _fogCamera.CullingMask = LayerType.FOV.ToMask();
        _fogCamera.TargetTexture = _source;

        _projectorObject = new SceneObject("fog projector", Transform);
        _projectorObject.SetActive(false);
        var projector = _projectorObject.AddComponent<GroundProjector>();
        projector.Size = new Vector2(HalfExtent * 2f, HalfExtent * 2f);
        projector.GroundHeight = GroundLift;
        _ground = projector;
        projector.SharedMaterial = new Material(ShaderNames.FogProjection, "match fog");
        Projector = _projectorObject.AddComponent<FogProjector>();
        Projector.FogTexture = _source;
        Projector.BlendSpeed = 10f;

        // A tenth of a second between redraws: the blur is the fog's dearest step, and the view changes no faster.
        Projector.DelayBetweenRedraw = 0.1f;
    }

    protected override void Update()
    {
        ILocalGameplayContext? context = Context;
        if (context == null)
        {
            return;
        }

        NetGamePlayer? watched = context.Spectating.SpectatingPlayer.Value ?? context.Player;
        if (watched is { IsDestroyed: true })
        {
            watched = null;
        }

        if (!ReferenceEquals(watched, _watched))
        {
            Watch(watched);
        }

        // The cone's mesh is for the fog camera alone.
        if (Camera.Main is { } main && (main.CullingMask & LayerType.FOV.ToMask()) != 0)
        {
            main.CullingMask &= ~LayerType.FOV.ToMask();
        }

        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck >= CoverCheckSeconds)
        {
            _sinceCheck = 0f;
            RefreshCovers(context);
        }
    }

    protected override void LateUpdate()
    {
        if (_watched == null || _watched.IsDestroyed || _fogCamera == null || _projectorObject == null)
        {
            return;
        }

        Vector3 at = _watched.Transform.Position;
        _fogCamera.Transform.Position = new Vector3(at.X, at.Y + CameraHeight, at.Z);
        _projectorObject.Transform.Position = new Vector3(at.X, at.Y, at.Z);
        _ground!.GroundHeight = at.Y + GroundLift;
        if (!_projectorObject.ActiveSelf)
        {
            _projectorObject.SetActive(true);
        }
    }

    /// <summary>Frees the fog source; also done when the fog is destroyed with its match.</summary>
    public void Dispose()
    {
        foreach (IDisposable watch in _modelWatches.Values)
        {
            watch.Dispose();
        }

        _modelWatches.Clear();
        _settings?.Dispose();
        _settings = null;
        _source?.Dispose();
        _source = null;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Whether <paramref name="player"/> is an enemy of the watched player (and so covered by the fog).</summary>
    public bool IsCovered(NetGamePlayer player) =>
        _watched != null && !ReferenceEquals(player, _watched) && player.Team != _watched.Team;

    private void Watch(NetGamePlayer? watched)
    {
        _settings?.Dispose();
        _settings = null;
        if (_cone is { IsDestroyed: false } old)
        {
            old.SceneObject.SetActive(false);
        }

        _cone = null;
        _watched = watched;
        if (watched?.GetComponent<NetFieldOfViewContainer>() is not { FieldOfView: { } cone } container)
        {
            _projectorObject?.SetActive(false);
            return;
        }

        _cone = cone;
        cone.SceneObject.SetActive(true);
        _settings = container.FovSettings.SubscribeAndFire(settings => cone.UpdateFovSettings(settings.Radius, settings.Angle360));
        _sinceCheck = CoverCheckSeconds;
    }

    private void RefreshCovers(ILocalGameplayContext context)
    {
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            if (player.IsDestroyed)
            {
                continue;
            }

            if (!_covers.TryGetValue(player, out FogCoverable? cover))
            {
                if (player.SceneObject.GetComponent<FigureStandIn>() is not { Figure: { } figure } standIn)
                {
                    continue;
                }

                cover = figure.GetComponent<FogCoverable>() ?? figure.AddComponent<FogCoverable>();
                _covers.Add(player, cover);

                // The skin's model hangs below the view's own children: each new model (or skin) is taken in anew.
                FogCoverable covering = cover;
                if (standIn.View is { } view)
                {
                    _modelWatches[player] = view.ActivePresenter.SubscribeAndFire(_ =>
                    {
                        if (!covering.IsDestroyed)
                        {
                            covering.RebuildRenderers();
                        }
                    });
                }
            }

            bool seen = !IsCovered(player) || (_cone != null && _cone.Sees(player.Transform));
            cover.UpdateVisionState(VisionType.VisibleByFov, seen);
        }

        _gone.Clear();
        foreach (NetGamePlayer player in _covers.Keys)
        {
            if (player.IsDestroyed || _covers[player].IsDestroyed)
            {
                _gone.Add(player);
            }
        }

        foreach (NetGamePlayer player in _gone)
        {
            _covers.Remove(player);
            if (_modelWatches.Remove(player, out IDisposable? watch))
            {
                watch.Dispose();
            }
        }
    }
}
