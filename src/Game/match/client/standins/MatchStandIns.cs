using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>A stand-in model of one networked object: built under it once, then following its state every frame.</summary>
internal abstract class StandIn<TTarget> : Behaviour
    where TTarget : Component
{
    private IDisposable? _subscriptions;

    protected TTarget? Target { get; private set; }

    /// <summary>Seconds since the stand-in was built, for its small idle animations.</summary>
    protected float Clock { get; private set; }

    public void Bind(TTarget target)
    {
        Target = target;
        StandInParts.HideTemplateModels(target.SceneObject);
        Build(target);
        _subscriptions = Subscribe(target);
        Refresh(target, 0f);
    }

    protected abstract void Build(TTarget target);

    protected virtual IDisposable? Subscribe(TTarget target) => null;

    protected abstract void Refresh(TTarget target, float deltaTime);

    protected override void Update()
    {
        if (Target is not { IsDestroyed: false } target)
        {
            return;
        }

        float delta = Time.DeltaTime;
        Clock += delta;
        Refresh(target, delta);
    }

    protected override void OnDestroy()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    /// <summary>Plays the one-shot <paramref name="soundId"/> where <paramref name="target"/> stands, through the match's sounds.</summary>
    protected static void PlayAt(string soundId, Component target) =>
        MatchSounds.Current?.PlayOneShot(new SoundEventIdentifier(soundId), target.Transform.Position);

    protected static void Paint(IEnumerable<MeshRenderer> parts, Color color)
    {
        foreach (MeshRenderer part in parts)
        {
            part.Material.Color = color;
        }
    }

    protected static void Show(SceneObject part, bool shown)
    {
        if (part.ActiveSelf != shown)
        {
            part.SetActive(shown);
        }
    }

    /// <summary>Moves <paramref name="value"/> toward <paramref name="target"/> by at most <paramref name="step"/>.</summary>
    protected static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
}

/// <summary>
/// What the desktop adds to a player's figure: the figure itself is the model of his skin, which his character view
/// shows (<see cref="MatchFigures"/>) and outlines in his team's colour; this keeps it upright and puts the local
/// player on a yellow ring. Bots are players of their side and look the same.
/// </summary>
internal sealed class FigureStandIn : Behaviour
{
    public static readonly Color EscapeeBody = MatchFigures.EscapeeBody;
    public static readonly Color CatcherBody = MatchFigures.CatcherBody;
    public static readonly Color LocalRing = new(1f, 0.86f, 0.15f);

    private SceneObject? _ring;
    private NetGamePlayer? _player;
    private GameplayCharacterView? _view;
    private IDisposable? _modelWatch;

    public ILocalGameplayContext? Context { get; set; }

    /// <summary>
    /// The player's character view, under which the model of his skin hangs; none on an object that is no player or
    /// has no view.
    /// </summary>
    public SceneObject? Figure => _view is { IsDestroyed: false } view ? view.SceneObject : null;

    /// <summary>The player's character view; none on an object that is no player or has no view.</summary>
    public GameplayCharacterView? View => _view;

    /// <summary>True for the catcher's figure.</summary>
    public bool IsCatcher { get; private set; }

    /// <summary>The height of the figure's top, for what is placed above it.</summary>
    public float Height { get; private set; }

    protected override void Awake()
    {
        _player = GetComponent<NetGamePlayer>();
        if (_player == null)
        {
            return;
        }

        StandInParts.HideTemplateModels(SceneObject);
        IsCatcher = _player is NetCatcherPlayer;
        Height = IsCatcher ? MatchFigures.CatcherHeight : MatchFigures.EscapeeHeight;
        _view = GetComponentInChildren<GameplayCharacterView>(includeInactive: true);
        _modelWatch = _view?.ActivePresenter.SubscribeAndFire(Dress);
        _ring = new SceneObject("local ring", Transform);
        StandInParts.Ring(_ring.Transform, "ring", IsCatcher ? 1.15f : 0.8f, 0.05f, 24, 0.12f, LocalRing);
        _ring.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _modelWatch?.Dispose();
        _modelWatch = null;
    }

    /// <summary>
    /// A skin model without character art (the interface's tinted capsule, say) wears the figure of its side, its
    /// tint kept as the figure's accent; the renderer stays the same, so its outline and visibility still apply.
    /// </summary>
    private void Dress(CharacterViewPresenter? presenter)
    {
        if (presenter?.Renderer is not { IsDestroyed: false } renderer)
        {
            return;
        }

        // Without animation art the figure's pose shows what the animator plays (a swing, a fall, the cage).
        FigurePose pose = renderer.SceneObject.GetComponent<FigurePose>() ?? renderer.SceneObject.AddComponent<FigurePose>();
        pose.IsCatcher = IsCatcher;
        pose.Animator = presenter.Animator;
        if (MatchFigures.IsFigure(renderer.SharedMesh))
        {
            return;
        }

        Color tint = renderer.Material.Color;
        Color accent = tint.R > 0.98f && tint.G > 0.98f && tint.B > 0.98f ? new Color(0.95f, 0.95f, 1f) : tint;
        renderer.SharedMesh = MatchFigures.MeshOf(IsCatcher, accent);
        renderer.Material.Color = Color.White;
        if (presenter.HeadPoint is { } head && !head.SceneObject.IsDestroyed)
        {
            head.LocalPosition = new Vector3(0f, Height, 0f);
        }
    }

    protected override void Update()
    {
        if (_ring == null || _player == null)
        {
            return;
        }

        bool local = Context != null && ReferenceEquals(Context.Player, _player);
        if (_ring.ActiveSelf != local)
        {
            _ring.SetActive(local);
        }
    }

    protected override void LateUpdate()
    {
        // The figure stands upright and turns with its player only about the vertical: a body rotation that leans
        // (a bot's look at a point above or below it) must not lay the figure on the ground.
        if (_ring == null)
        {
            return;
        }

        Vector3 forward = Transform.Forward;
        float yaw = new Vector2(forward.X, forward.Z).LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        Quaternion upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (_view is { IsDestroyed: false } view)
        {
            view.Transform.Rotation = upright;
        }

        _ring.Transform.Rotation = upright;
    }
}

/// <summary>
/// A campfire: logs in a ring of stones. Unlit the logs are dark; while it is being lit a ring on the ground fills
/// with the lighting's progress and an ember glows; lit, flames flicker over it; a failed lighting game puffs dark
/// smoke and flashes the stones red for a moment.
/// </summary>
internal sealed class CampfireStandIn : StandIn<NetCampfire>
{
    public static readonly Color LogsUnlit = new(0.28f, 0.2f, 0.14f);
    public static readonly Color LogsLit = new(0.55f, 0.3f, 0.12f);
    public static readonly Color Stones = new(0.5f, 0.5f, 0.52f);
    public static readonly Color FailedFlash = new(0.9f, 0.12f, 0.1f);
    public static readonly Color ProgressDone = new(1f, 0.6f, 0.1f);
    public static readonly Color ProgressLeft = new(0.2f, 0.2f, 0.22f);
    public const float FailedSeconds = 1.5f;

    private readonly List<MeshRenderer> _logs = new();
    private List<MeshRenderer> _stones = new();
    private List<MeshRenderer> _progress = new();
    private SceneObject? _progressRing;
    private SceneObject? _flames;
    private SceneObject? _ember;
    private SceneObject? _smoke;
    private MeshRenderer[] _flameParts = [];
    private float _failedLeft;
    private LightCampfireInteraction? _lighting;

    /// <summary>The lighting progress the ring shows, 0..1.</summary>
    public float ShownProgress { get; private set; }

    protected override void Build(NetCampfire target)
    {
        SceneObject root = StandInParts.Group(target.Transform, "stand-in campfire", Vector3.Zero);
        _stones = StandInParts.Ring(root.Transform, "stone", 0.75f, 0.12f, 9, 0.24f, Stones);
        for (var i = 0; i < 3; i++)
        {
            MeshRenderer log = StandInParts.Box(root.Transform, "log " + i, new Vector3(0f, 0.14f + (i * 0.06f), 0f), new Vector3(1.1f, 0.16f, 0.16f), LogsUnlit);
            log.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 3f);
            _logs.Add(log);
        }

        _progressRing = StandInParts.Group(root.Transform, "progress", Vector3.Zero);
        _progress = StandInParts.Ring(_progressRing.Transform, "step", 1.25f, 0.04f, 16, 0.14f, ProgressLeft);
        _ember = StandInParts.Sphere(root.Transform, "ember", new Vector3(0f, 0.35f, 0f), 0.18f, new Color(1f, 0.4f, 0.05f)).SceneObject;
        _flames = StandInParts.Group(root.Transform, "flames", Vector3.Zero);
        _flameParts =
        [
            StandInParts.Sphere(_flames.Transform, "flame low", new Vector3(0f, 0.5f, 0f), 0.42f, new Color(1f, 0.35f, 0.05f)),
            StandInParts.Sphere(_flames.Transform, "flame mid", new Vector3(0.05f, 0.9f, 0f), 0.3f, new Color(1f, 0.6f, 0.1f)),
            StandInParts.Sphere(_flames.Transform, "flame top", new Vector3(-0.03f, 1.22f, 0f), 0.18f, new Color(1f, 0.9f, 0.3f)),
        ];
        _smoke = StandInParts.Sphere(root.Transform, "smoke", new Vector3(0f, 1f, 0f), 0.5f, new Color(0.25f, 0.25f, 0.27f)).SceneObject;
        _lighting = target.GetComponent<LightCampfireInteraction>();
    }

    protected override IDisposable? Subscribe(NetCampfire target) =>
        ZqDisposableAction.Build()
            .AppendDispose(target.ClientMinigameFailShown.Subscribe((string sound) =>
            {
                _failedLeft = FailedSeconds;
                PlayAt(sound, target);
            }))
            .AppendDispose(target.ClientLitShown.Subscribe((string sound) => PlayAt(sound, target)));

    protected override void Refresh(NetCampfire target, float deltaTime)
    {
        CampfireState state = target.State.Value;
        _failedLeft = MathF.Max(0f, _failedLeft - deltaTime);
        bool failed = _failedLeft > 0f;
        bool lighting = state == CampfireState.FireInProgress;
        bool lit = state == CampfireState.InFire;
        Paint(_logs, lit || lighting ? LogsLit : LogsUnlit);
        Paint(_stones, failed ? FailedFlash : Stones);
        Show(_flames!, lit);
        Show(_ember!, lighting && !failed);
        Show(_smoke!, failed);
        Show(_progressRing!, lighting);
        if (lighting)
        {
            ShownProgress = Math.Clamp(_lighting?.Progress.Value01.Value ?? 0f, 0f, 1f);
            int done = (int)MathF.Round(ShownProgress * _progress.Count);
            for (var i = 0; i < _progress.Count; i++)
            {
                _progress[i].Material.Color = i < done ? ProgressDone : ProgressLeft;
            }

            _ember!.Transform.LocalScale = Vector3.One * (0.8f + (0.3f * MathF.Sin(Clock * 6f)));
        }

        if (lit)
        {
            for (var i = 0; i < _flameParts.Length; i++)
            {
                float flicker = 0.85f + (0.2f * MathF.Sin((Clock * (9f + (i * 3f))) + i));
                _flameParts[i].Transform.LocalScale = new Vector3(flicker, 1f / flicker, flicker);
            }
        }

        if (failed)
        {
            float t = 1f - (_failedLeft / FailedSeconds);
            _smoke!.Transform.LocalPosition = new Vector3(0f, 0.8f + (t * 1.2f), 0f);
            _smoke.Transform.LocalScale = Vector3.One * (0.6f + t);
        }
    }
}

/// <summary>
/// The exit gate: two posts and two leaves. Locked its leaves are dark red with a red lamp; once the campfires let
/// it be opened the leaves turn gold and the lamp green; opened, the leaves swing apart and the exit zone glows green.
/// The leaves are the doors of the gate's door animation, which swings them when the gate opens or closes.
/// </summary>
internal sealed class GateStandIn : StandIn<NetGate>
{
    public static readonly Color Locked = new(0.42f, 0.14f, 0.1f);
    public static readonly Color Active = new(0.9f, 0.72f, 0.2f);
    public static readonly Color LampLocked = new(0.95f, 0.1f, 0.08f);
    public static readonly Color LampOpen = new(0.2f, 1f, 0.3f);
    public static readonly Color Zone = new(0.25f, 0.85f, 0.35f);

    private SceneObject? _left;
    private SceneObject? _right;
    private readonly List<MeshRenderer> _leaves = new();
    private MeshRenderer? _lamp;
    private SceneObject? _zone;

    protected override void Build(NetGate target)
    {
        SceneObject root = StandInParts.Group(target.Transform, "stand-in gate", Vector3.Zero);
        Color stone = new(0.45f, 0.44f, 0.48f);
        StandInParts.Box(root.Transform, "post left", new Vector3(-2.25f, 1.7f, 0f), new Vector3(0.5f, 3.4f, 0.6f), stone);
        StandInParts.Box(root.Transform, "post right", new Vector3(2.25f, 1.7f, 0f), new Vector3(0.5f, 3.4f, 0.6f), stone);
        StandInParts.Box(root.Transform, "lintel", new Vector3(0f, 3.55f, 0f), new Vector3(5f, 0.4f, 0.7f), stone);
        _lamp = StandInParts.Sphere(root.Transform, "lamp", new Vector3(0f, 4f, 0f), 0.3f, LampLocked);
        _left = StandInParts.Group(root.Transform, "leaf left", new Vector3(-2f, 0f, 0f));
        _right = StandInParts.Group(root.Transform, "leaf right", new Vector3(2f, 0f, 0f));
        _leaves.Add(StandInParts.Box(_left.Transform, "boards", new Vector3(1f, 1.5f, 0f), new Vector3(1.95f, 3f, 0.2f), Locked));
        _leaves.Add(StandInParts.Box(_right.Transform, "boards", new Vector3(-1f, 1.5f, 0f), new Vector3(1.95f, 3f, 0.2f), Locked));
        StandInParts.Box(_left.Transform, "band", new Vector3(1f, 2.2f, 0.12f), new Vector3(1.95f, 0.2f, 0.06f), new Color(0.2f, 0.2f, 0.22f));
        StandInParts.Box(_right.Transform, "band", new Vector3(-1f, 2.2f, 0.12f), new Vector3(1.95f, 0.2f, 0.06f), new Color(0.2f, 0.2f, 0.22f));
        _zone = new SceneObject("stand-in exit zone", target.Transform);
        StandInParts.Cylinder(_zone.Transform, "zone", Vector3.Zero, 1f, 0.04f, Zone);
        _zone.SetActive(false);
        if (target.DoorAnimation is { } doors)
        {
            doors.Doors.Add(new DoorAnimationComponent.Door(_left.Transform) { OpenLocalRotation = new Vector3(0f, 90f, 0f) });
            doors.Doors.Add(new DoorAnimationComponent.Door(_right.Transform) { OpenLocalRotation = new Vector3(0f, -90f, 0f) });

            // The gate may have been shown opening before its leaves were made: they stand as it stands now.
            doors.SetOpenInstantly(target.IsOpened.Value);
        }
    }

    protected override IDisposable? Subscribe(NetGate target) =>
        target.ClientOpenSoundPlayed.Subscribe((string sound) => PlayAt(sound, target));

    protected override void Refresh(NetGate target, float deltaTime)
    {
        bool opened = target.IsOpened.Value;
        bool active = target.IsActive.Value || opened;
        Paint(_leaves, active ? Active : Locked);
        _lamp!.Material.Color = active ? LampOpen : LampLocked;
        Show(_zone!, opened);
        if (opened)
        {
            ExitZoneParameters zone = target.ExitZoneParameters;
            float radius = zone.SqrRadius > 0f ? MathF.Sqrt(zone.SqrRadius) : 2f;
            Vector3 centre = zone.SqrRadius > 0f ? zone.PivotPosition : target.Transform.Position;
            _zone!.Transform.Position = new Vector3(centre.X, target.Transform.Position.Y + 0.04f, centre.Z);
            _zone.Transform.LocalScale = new Vector3(radius, 1f, radius);
        }
    }
}

/// <summary>
/// An obstacle between two totems. Standing (restored) the totems carry green caps and their two wooden gate leaves
/// stand open beside them; raised, the leaves swing shut between the totems and a glowing orange barrier joins them;
/// broken, the totems are stumps among rubble. The leaves are the doors of the obstacle's door animation.
/// </summary>
internal sealed class ObstacleStandIn : StandIn<NetObstacle>
{
    private const string ObstacleMaterialProbe = "Materials/" + ObstacleTextureReplacerComponent.MaterialsFolder + "/open";

    public static readonly Color Wood = new(0.45f, 0.3f, 0.16f);
    public static readonly Color CapReady = new(0.3f, 0.85f, 0.35f);
    public static readonly Color Barrier = new(1f, 0.5f, 0.1f);
    public static readonly Color Rubble = new(0.35f, 0.33f, 0.3f);

    private SceneObject? _first;
    private SceneObject? _second;
    private SceneObject? _barrier;
    private SceneObject? _rubble;
    private readonly List<SceneObject> _tall = new();
    private readonly SceneObject?[] _leaves = new SceneObject?[2];
    private readonly MeshRenderer?[] _leafBoards = new MeshRenderer?[2];
    private ParticleSystem? _putBurst;
    private IClientAudioInstanceHandler? _raisedLoop;

    /// <summary>The puff of chips when the barrier is raised.</summary>
    public ParticleSystem? PutBurst => _putBurst;

    /// <summary>True while the raised barrier's hum plays.</summary>
    public bool IsHumming => _raisedLoop != null;

    protected override void Build(NetObstacle target)
    {
        SceneObject root = StandInParts.Group(target.Transform, "stand-in obstacle", Vector3.Zero);
        _first = Totem(root.Transform, "totem first");
        _second = Totem(root.Transform, "totem second");

        // Each leaf reaches from its totem to the middle when shut (the first one along -z, the second along +z); open,
        // both turn a quarter to stand along +x beside their totems.
        for (var i = 0; i < 2; i++)
        {
            _leaves[i] = StandInParts.Group((i == 0 ? _first : _second).Transform, "gate leaf", Vector3.Zero);
            _leafBoards[i] = StandInParts.Box(_leaves[i]!.Transform, "boards", new Vector3(0f, 0.7f, 0f), new Vector3(0.1f, 1f, 1f), Wood);
        }

        if (target.DoorAnimation is { } doors)
        {
            doors.Doors.Add(new DoorAnimationComponent.Door(_leaves[0]!.Transform) { OpenLocalRotation = new Vector3(0f, -90f, 0f) });
            doors.Doors.Add(new DoorAnimationComponent.Door(_leaves[1]!.Transform) { OpenLocalRotation = new Vector3(0f, 90f, 0f) });

            // The obstacle may have been shown raised before its leaves were made: they stand as it stands now.
            doors.SetOpenInstantly(target.State.Value != ObstacleState.Put);
        }

        _barrier = StandInParts.Group(root.Transform, "barrier", Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            StandInParts.Box(_barrier.Transform, "board " + i, new Vector3(0f, 0.45f + (i * 0.5f), 0f), new Vector3(0.16f, 0.3f, 1f), Barrier);
        }

        _rubble = StandInParts.Group(root.Transform, "rubble", Vector3.Zero);
        for (var i = 0; i < 5; i++)
        {
            float angle = i * 1.3f;
            MeshRenderer stone = StandInParts.Box(_rubble.Transform, "stone " + i, new Vector3(MathF.Sin(angle) * 0.6f, 0.1f, ((i - 2) * 0.5f) + (MathF.Cos(angle) * 0.2f)), new Vector3(0.5f, 0.3f, 0.45f), Rubble);
            stone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }

        _putBurst = StandInParts.Burst(root.Transform, "put burst", new Vector3(0f, 0.6f, 0f), new Color(1f, 0.65f, 0.25f), 36);

        // The gate leaves take the obstacle's open and closed materials where this host loads materials, as the app does;
        // a raised barrier sparks along its length.
        if (target.SceneObject.Host.Resources.Exists<Material>(ObstacleMaterialProbe))
        {
            ObstacleTextureReplacerComponent replacer = root.AddComponent<ObstacleTextureReplacerComponent>();
            replacer.Renderers.Add(_leafBoards[0]!);
            replacer.Renderers.Add(_leafBoards[1]!);
            target.TextureReplacer = replacer;
            replacer.SetIsOpen(target.State.Value != ObstacleState.Put);
        }

        ParticleSystem sparks = StandInParts.Burst(_barrier.Transform, "barrier sparks", new Vector3(0f, 1.2f, 0f), new Color(1f, 0.75f, 0.3f), 0, 0.1f, 0.8f);
        sparks.Loop = true;
        sparks.EmissionRate = 12f;
        sparks.ShapeRadius = 1f;
        target.BlockVisualizationParticleSystem = sparks;
        if (target.State.Value == ObstacleState.Put)
        {
            sparks.Play(withChildren: true);
        }
    }

    protected override IDisposable? Subscribe(NetObstacle target) =>
        ZqDisposableAction.Build()
            .AppendDispose(target.ClientPutSoundPlayed.Subscribe((string sound) =>
            {
                PlayAt(sound, target);
                _putBurst?.Play();
                StopHum();
                _raisedLoop = MatchSounds.Current?.GetHandler(new SoundEventIdentifier(NetObstacle.ActivatedSound), target.Transform);
                _raisedLoop?.Play();
            }))
            .AppendCallback(StopHum);

    private void StopHum()
    {
        _raisedLoop?.Dispose();
        _raisedLoop = null;
    }

    private SceneObject Totem(Platform.Engine.Transform parent, string name)
    {
        SceneObject totem = StandInParts.Group(parent, name, Vector3.Zero);
        StandInParts.Box(totem.Transform, "stump", new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.4f, 0.45f), Wood);
        SceneObject tall = StandInParts.Group(totem.Transform, "tall", Vector3.Zero);
        StandInParts.Box(tall.Transform, "pole", new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 1.6f, 0.35f), Wood);
        StandInParts.Sphere(tall.Transform, "cap", new Vector3(0f, 2.1f, 0f), 0.32f, CapReady);
        _tall.Add(tall);
        return totem;
    }

    protected override void Refresh(NetObstacle target, float deltaTime)
    {
        ObstacleState state = target.State.Value;
        if (state != ObstacleState.Put)
        {
            StopHum();
        }

        float distance = target.TotemsDistance > 0.1f ? target.TotemsDistance : 3f;
        (Vector3 first, Vector3 second) = NetObstacle.GetTotemsLocalPositions(distance);
        _first!.Transform.LocalPosition = first;
        _second!.Transform.LocalPosition = second;
        foreach (SceneObject tall in _tall)
        {
            Show(tall, state != ObstacleState.Destroyed);
        }

        for (var i = 0; i < 2; i++)
        {
            Show(_leaves[i]!, state != ObstacleState.Destroyed);
            float half = distance * 0.5f;
            _leafBoards[i]!.Transform.LocalPosition = new Vector3(0f, 0.7f, (i == 0 ? -0.5f : 0.5f) * half);
            _leafBoards[i]!.Transform.LocalScale = new Vector3(1f, 1f, half);
        }

        Show(_rubble!, state == ObstacleState.Destroyed);
        Show(_barrier!, state == ObstacleState.Put);
        if (state == ObstacleState.Put)
        {
            _barrier!.Transform.LocalScale = new Vector3(1f + (0.15f * MathF.Sin(Clock * 5f)), 1f, distance);
        }
    }
}

/// <summary>
/// A cage of bars on a plate. Empty its door stands open; holding a prisoner it is shut with a red lamp on top; with
/// a dead prisoner the lamp goes dark; when it is opened the door swings out and the bars and lamp glow green.
/// </summary>
internal sealed class CageStandIn : StandIn<NetCage>
{
    public static readonly Color Bars = new(0.62f, 0.64f, 0.7f);
    public static readonly Color BarsShut = new(0.3f, 0.32f, 0.38f);
    public static readonly Color BarsOpening = new(0.55f, 0.95f, 0.6f);
    public static readonly Color LampEmpty = new(0.6f, 0.6f, 0.6f);
    public static readonly Color LampHeld = new(1f, 0.12f, 0.1f);
    public static readonly Color LampDead = new(0.08f, 0.08f, 0.08f);
    public static readonly Color LampOpening = new(0.2f, 1f, 0.3f);

    /// <summary>How far the cage leans to either side at the height of a swing, in degrees.</summary>
    public const float SwingDegrees = 9f;

    private readonly List<MeshRenderer> _bars = new();
    private readonly List<MeshRenderer> _roof = new();
    private SceneObject? _root;
    private SceneObject? _door;
    private float _open = 1f;
    private CageStatus _last = CageStatus.IsOpen;
    private float _openingLeft;

    /// <summary>How far the door stands open, 0 shut to 1 open.</summary>
    public float Openness => _open;

    /// <summary>How far the cage leans now, in degrees (0 while it hangs still).</summary>
    public float SwingAngle { get; private set; }

    protected override void Build(NetCage target)
    {
        SceneObject root = StandInParts.Group(target.Transform, "stand-in cage", Vector3.Zero);
        _root = root;
        StandInParts.Box(root.Transform, "plate", new Vector3(0f, 0.08f, 0f), new Vector3(2f, 0.16f, 2f), new Color(0.3f, 0.27f, 0.24f));


        // The roof is an open frame, so the match camera, which looks down on the cage, sees the prisoner inside. The
        // frame is the cage's lamp: it glows in the colour of the cage's state, all round, and hides nothing.
        _roof.Add(StandInParts.Box(root.Transform, "roof back", new Vector3(0f, 2.3f, -0.92f), new Vector3(2f, 0.16f, 0.16f), LampEmpty));
        _roof.Add(StandInParts.Box(root.Transform, "roof front", new Vector3(0f, 2.3f, 0.92f), new Vector3(2f, 0.16f, 0.16f), LampEmpty));
        _roof.Add(StandInParts.Box(root.Transform, "roof left", new Vector3(-0.92f, 2.3f, 0f), new Vector3(0.16f, 0.16f, 2f), LampEmpty));
        _roof.Add(StandInParts.Box(root.Transform, "roof right", new Vector3(0.92f, 2.3f, 0f), new Vector3(0.16f, 0.16f, 2f), LampEmpty));
        for (var i = 0; i < 5; i++)
        {
            float x = -0.9f + (i * 0.45f);
            _bars.Add(StandInParts.Box(root.Transform, "bar back " + i, new Vector3(x, 1.2f, -0.9f), new Vector3(0.08f, 2.1f, 0.08f), Bars));
            _bars.Add(StandInParts.Box(root.Transform, "bar left " + i, new Vector3(-0.9f, 1.2f, x), new Vector3(0.08f, 2.1f, 0.08f), Bars));
            _bars.Add(StandInParts.Box(root.Transform, "bar right " + i, new Vector3(0.9f, 1.2f, x), new Vector3(0.08f, 2.1f, 0.08f), Bars));
        }

        _door = StandInParts.Group(root.Transform, "door", new Vector3(-0.9f, 0f, 0.9f));
        for (var i = 0; i < 5; i++)
        {
            _bars.Add(StandInParts.Box(_door.Transform, "bar " + i, new Vector3(i * 0.45f, 1.2f, 0f), new Vector3(0.08f, 2.1f, 0.08f), Bars));
        }

        _bars.Add(StandInParts.Box(_door.Transform, "rail", new Vector3(0.9f, 1.2f, 0f), new Vector3(1.8f, 0.1f, 0.1f), Bars));
    }

    protected override IDisposable? Subscribe(NetCage target) =>
        target.ClientSoundShown.Subscribe((string sound) => PlayAt(sound, target));

    protected override void Refresh(NetCage target, float deltaTime)
    {
        CageStatus status = target.Status.Value;
        if (_last != CageStatus.IsOpen && status == CageStatus.IsOpen)
        {
            _openingLeft = MathF.Max(_openingLeft, NetCage.ReleaseDurationInSec + 0.5f);
        }

        _last = status;
        _openingLeft = MathF.Max(0f, _openingLeft - deltaTime);
        bool shut = status != CageStatus.IsOpen;
        _open = Toward(_open, shut ? 0f : 1f, deltaTime / NetCage.ReleaseDurationInSec);
        _door!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _open * MathF.PI * 0.6f);

        // The cage swings with its animator's swing: to one side and back, knocking at the far end.
        AnimatorStateInfo state = target.Animator?.GetCurrentStateInfo(0) ?? default;
        SwingAngle = state.IsName(CageAnimator.SwingState) ? SwingDegrees * MathF.Sin(state.NormalizedTime * MathF.PI * 2f) : 0f;
        _root!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SwingAngle * (MathF.PI / 180f));
        Paint(_bars, shut ? BarsShut : _openingLeft > 0f ? BarsOpening : Bars);
        Paint(_roof, status switch
        {
            CageStatus.IsClosed => LampHeld,
            CageStatus.IsClosedWithDeadPlayer => LampDead,
            _ => _openingLeft > 0f ? LampOpening : LampEmpty,
        });
    }
}

/// <summary>A chest: a wooden box with gold bands and a lid; the lid stands up once it is opened and the inside shows dark.</summary>
internal sealed class ChestStandIn : StandIn<NetInventoryChest>
{
    private const string ChestMaterialProbe = "Materials/" + NetInventoryChest.MaterialsFolder + "/available";

    public static readonly Color Wood = new(0.5f, 0.28f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Inside = new(0.1f, 0.06f, 0.04f);

    private SceneObject? _lid;
    private MeshRenderer? _lock;
    private SceneObject? _inside;
    private float _open;

    protected override void Build(NetInventoryChest target)
    {
        SceneObject root = StandInParts.Group(target.Transform, "stand-in chest", Vector3.Zero);
        MeshRenderer box = StandInParts.Box(root.Transform, "box", new Vector3(0f, 0.35f, 0f), new Vector3(1.2f, 0.7f, 0.8f), Wood);
        StandInParts.Box(root.Transform, "band left", new Vector3(-0.4f, 0.36f, 0f), new Vector3(0.1f, 0.72f, 0.82f), Gold);
        StandInParts.Box(root.Transform, "band right", new Vector3(0.4f, 0.36f, 0f), new Vector3(0.1f, 0.72f, 0.82f), Gold);
        _inside = StandInParts.Box(root.Transform, "inside", new Vector3(0f, 0.71f, 0f), new Vector3(1.05f, 0.02f, 0.65f), Inside).SceneObject;
        _lid = StandInParts.Group(root.Transform, "lid", new Vector3(0f, 0.7f, -0.4f));
        MeshRenderer top = StandInParts.Box(_lid.Transform, "top", new Vector3(0f, 0.12f, 0.4f), new Vector3(1.22f, 0.24f, 0.82f), Wood);
        _lock = StandInParts.Box(_lid.Transform, "lock", new Vector3(0f, 0.02f, 0.83f), new Vector3(0.2f, 0.22f, 0.06f), Gold);
        ParticleSystem glow = StandInParts.Burst(root.Transform, "glow", new Vector3(0f, 0.8f, 0f), Gold, 0, 0.12f, 0.6f);
        glow.Loop = true;
        glow.EmissionRate = 6f;
        glow.GravityModifier = -0.2f;

        // The chest scales, takes its materials and glows through the chest itself, as the local player's chances change
        // (its body and lid take the two materials where this host loads materials, as the app does).
        if (target.SceneObject.Host.Resources.Exists<Material>(ChestMaterialProbe))
        {
            target.Renderers.Add(box);
            target.Renderers.Add(top);
        }

        target.AvailableVfx = glow;
        target.ScaleTransform = root.Transform;
        target.Client_SetAvailable(target.ClientShownAvailable);
    }

    protected override void Refresh(NetInventoryChest target, float deltaTime)
    {
        bool opened = target.IsOpened.Value;
        _open = Toward(_open, opened ? 1f : 0f, deltaTime * 2f);
        _lid!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_open * 1.9f);
        Show(_inside!, _open > 0.05f);
        _lock!.Material.Color = opened || !target.ClientShownAvailable ? new Color(0.4f, 0.35f, 0.3f) : Gold;
    }
}

/// <summary>A teleport: a stone disc with six posts; charged, the disc glows cyan under a turning crystal, spent it is grey.</summary>
internal sealed class TeleportStandIn : StandIn<NetTeleport>
{
    public static readonly Color Charged = new(0.2f, 0.9f, 0.95f);
    public static readonly Color Spent = new(0.35f, 0.38f, 0.4f);

    private MeshRenderer? _disc;
    private SceneObject? _crystal;

    protected override void Build(NetTeleport target)
    {
        SceneObject root = StandInParts.Group(target.Transform, "stand-in teleport", Vector3.Zero);
        _disc = StandInParts.Cylinder(root.Transform, "disc", new Vector3(0f, 0.06f, 0f), 1f, 0.12f, Charged);
        for (var i = 0; i < 6; i++)
        {
            float angle = i * MathF.PI / 3f;
            StandInParts.Box(root.Transform, "post " + i, new Vector3(MathF.Sin(angle) * 1.05f, 0.4f, MathF.Cos(angle) * 1.05f), new Vector3(0.16f, 0.8f, 0.16f), new Color(0.4f, 0.4f, 0.45f));
        }

        _crystal = StandInParts.Group(root.Transform, "crystal", new Vector3(0f, 1.3f, 0f));
        MeshRenderer gem = StandInParts.Box(_crystal.Transform, "gem", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), new Color(0.6f, 1f, 1f));
        gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 0.955f);

        // The crystal is the teleport's availability indicator: the teleport grows and shrinks it.
        target.AvailableIndicator = _crystal;
    }

    protected override void Refresh(NetTeleport target, float deltaTime)
    {
        bool charged = target.IsCharged;
        _disc!.Material.Color = charged ? Charged : Spent;
        if (_crystal!.ActiveSelf)
        {
            _crystal!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Clock * 1.5f);
            _crystal.Transform.LocalPosition = new Vector3(0f, 1.3f + (0.1f * MathF.Sin(Clock * 2f)), 0f);
        }
    }
}

/// <summary>A catcher's trap: a dark iron plate with a ring of red teeth.</summary>
internal sealed class TrapStandIn : StandIn<NetTrap>
{
    public static readonly Color Teeth = new(0.85f, 0.15f, 0.1f);

    private readonly List<MeshRenderer> _teeth = new();

    /// <summary>The colour of a trap kind's teeth; the catcher's red until the kind is known.</summary>
    public static Color TeethOf(InventoryItemType type) => type switch
    {
        InventoryItemType.TrapSlowDown => new Color(0.3f, 0.6f, 1f),
        InventoryItemType.TrapDisclosure => new Color(1f, 0.85f, 0.2f),
        InventoryItemType.TrapCatch => new Color(0.7f, 0.3f, 0.95f),
        _ => Teeth,
    };

    protected override void Build(NetTrap target)
    {
        // Under the trap's model child when it has one: the client's look grows that to the trap's radius.
        Platform.Engine.Transform parent = target.Transform.Find(ServerMatchContent.TrapModelName) ?? target.Transform;
        SceneObject root = StandInParts.Group(parent, "stand-in trap", Vector3.Zero);
        StandInParts.Cylinder(root.Transform, "plate", new Vector3(0f, 0.04f, 0f), 0.5f, 0.08f, new Color(0.18f, 0.18f, 0.2f));
        for (var i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            MeshRenderer tooth = StandInParts.Box(root.Transform, "tooth " + i, new Vector3(MathF.Sin(angle) * 0.42f, 0.15f, MathF.Cos(angle) * 0.42f), new Vector3(0.08f, 0.22f, 0.08f), TeethOf(target.TrapType));
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            _teeth.Add(tooth);
        }
    }

    protected override IDisposable? Subscribe(NetTrap target)
    {
        void OnType(InventoryItemType type) => Paint(_teeth, TeethOf(type));
        target.ClientTypeChanged += OnType;
        return ZqDisposableAction.Build().AppendCallback(() => target.ClientTypeChanged -= OnType);
    }

    protected override void Refresh(NetTrap target, float deltaTime)
    {
    }
}

/// <summary>The sounds the match's stand-ins play through: the app's audio manager unless a test gives its own.</summary>
internal static class MatchSounds
{
    public static Func<ISoundSectionAudioManager?> Source { get; set; } = static () => ZqAudioManager.Instance?.Sounds;

    public static ISoundSectionAudioManager? Current => Source();
}
