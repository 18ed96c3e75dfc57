using System;
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The catcher's rage over its head on a client: five pips filled up to the stack count and tinted by it, and one
/// effect per stage. Off for the whole match in a tutorial, where showing it again is refused as well.
/// </summary>
public sealed class CatcherRageClientPlayerComponent : Behaviour
{
    private readonly ZqChangeableObject<int, int> _rageStacks = new(0);
    private bool _isActive;

    public RageProgressBarComponent? ProgressBar { get; set; }

    public CatcherRageParticlesController? ParticlesController { get; set; }

    /// <summary>The last stack count set.</summary>
    public IZqChangeableObject<int> RageStacks => _rageStacks;

    public bool IsActive => _isActive;

    /// <summary>Switches the display on or off for this match (off in a tutorial).</summary>
    public void Initialize(bool isActive)
    {
        _isActive = isActive;
        SetParts(isActive);
    }

    /// <summary>Shows <paramref name="stackCount"/> stacks; nothing while the display is off.</summary>
    public void Set(int stackCount)
    {
        if (!_isActive)
        {
            return;
        }

        _rageStacks.TrySet(current => (stackCount, current != stackCount));
        ParticlesController?.SyncRage(stackCount);
        ProgressBar?.SyncRage(stackCount);
    }

    /// <summary>Shows or hides the display as the catcher is seen or not; it stays hidden while the display is off.</summary>
    public void SetVisibility(bool isVisible) => SetParts(isVisible && _isActive);

    private void SetParts(bool active)
    {
        ProgressBar?.SceneObject.SetActive(active);
        ParticlesController?.SceneObject.SetActive(active);
    }
}

/// <summary>The five rage pips: "filled" below the stage and "unfilled" from it on, all in the stage's colour.</summary>
public sealed class RageProgressBarComponent : Behaviour
{
    public const int MaxStage = 5;
    public const string SpriteFolder = "gameplay-icons/catcher-rage-progress";
    public const string FilledSprite = "filled";
    public const string UnfilledSprite = "unfilled";

    private static readonly Color[] _stageColors =
    {
        PresentationColors.FromBytes(132, 129, 144, 255),
        PresentationColors.FromBytes(255, 202, 0, 255),
        PresentationColors.FromBytes(255, 125, 0, 255),
        PresentationColors.FromBytes(254, 36, 36, 255),
        PresentationColors.FromBytes(255, 42, 226, 255),
        PresentationColors.FromBytes(255, 255, 255, 255),
    };

    private readonly List<SpriteRenderer> _rageProgressBars = new();

    /// <summary>The pip renderers, in display order.</summary>
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _rageProgressBars;

    /// <summary>Loads a pip sprite by its path parts; the resource loader's by default.</summary>
    public Func<string[], Sprite?> SpriteLoader { get; set; } = parts => ZqResourceLoader.Instance.LoadSpriteOrFallback(parts);

    public static Color StageColor(int stage) => _stageColors[Math.Clamp(stage, 0, MaxStage)];

    public void AddPip(SpriteRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _rageProgressBars.Add(renderer);
    }

    /// <summary>The pips turn with the main camera, so the row reads the same whichever way the catcher faces.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }

    public void SyncRage(int rage)
    {
        int stage = Math.Clamp(rage, 0, MaxStage);
        Color color = _stageColors[stage];
        for (int i = 0; i < _rageProgressBars.Count; i++)
        {
            SpriteRenderer pip = _rageProgressBars[i];
            Sprite? sprite = SpriteLoader(new[] { SpriteFolder, i < stage ? FilledSprite : UnfilledSprite });
            if (sprite != null)
            {
                pip.Sprite = sprite;
            }

            pip.Color = color;
        }
    }
}

/// <summary>
/// One effect per rage stage, from the lowest up: the stage's effect plays (the last one beyond), the others stop;
/// no rage stops them all. A change while hidden shows once the controller is enabled again.
/// </summary>
public sealed class CatcherRageParticlesController : Behaviour
{
    private readonly List<ParticleSystem> _particles = new();
    private int _lastSyncRage;

    public IReadOnlyList<ParticleSystem> Particles => _particles;

    public void AddEffect(ParticleSystem effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        _particles.Add(effect);
    }

    public void SyncRage(int rage)
    {
        _lastSyncRage = rage;
        if (rage < 0 || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        int playing = Math.Min(rage - 1, _particles.Count - 1);
        for (int i = 0; i < _particles.Count; i++)
        {
            if (i == playing)
            {
                _particles[i].Play(withChildren: true);
            }
            else
            {
                _particles[i].Stop(withChildren: true);
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SyncRage(_lastSyncRage);
    }
}
