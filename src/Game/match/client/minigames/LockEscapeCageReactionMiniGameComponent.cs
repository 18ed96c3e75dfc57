using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One lock of the cage game's row. Opening it swells it, swaps the closed look for the open one, waits (0 s for the
/// first lock opened at once, 0.1 s for the others), then shrinks it back, with a sound at the start and at the open;
/// closing it is instant. Main thread only.
/// </summary>
public sealed class LockEscapeCageReactionMiniGameComponent : Behaviour
{
    public const float FollowingUnlockPause = 0.1f;

    private readonly AnimationSlot _scaleSlot = new("scale");
    private RectTransform? _rectTransform;
    private Vector2 _startScale = Vector2.One;
    private float _punchDurationInSec = 1f;

    /// <summary>The lock's rectangle; its scale when it is set is the scale it swells from and returns to.</summary>
    public RectTransform? RectTransform
    {
        get => _rectTransform;
        set
        {
            _rectTransform = value;
            Vector3 scale = value?.Transform.LocalScale ?? Vector3.One;
            _startScale = new Vector2(scale.X, scale.Y);
        }
    }

    public SceneObject? LockedContent { get; set; }

    public SceneObject? UnlockedContent { get; set; }

    /// <summary>How much the lock swells while opening.</summary>
    public Vector2 Punch { get; set; } = new(0.3f, 0.3f);

    public float PunchDurationInSec
    {
        get => _punchDurationInSec;
        set => _punchDurationInSec = Math.Max(0f, value);
    }

    /// <summary>Plays the lock's sounds; the audio manager's one shots unless set.</summary>
    public Action<SoundEventIdentifier>? PlaySound { get; set; }

    public bool IsUnlocked { get; private set; }

    public bool IsAnimating => _scaleSlot.IsPlaying;

    public Vector2 StartScale => _startScale;

    public void SetIsUnlocked(bool isUnLocked, bool firstUnlock)
    {
        if (IsUnlocked == isUnLocked)
        {
            return;
        }

        IsUnlocked = isUnLocked;
        if (!isUnLocked)
        {
            _scaleSlot.Stop();
            RestoreScale();
            SetContent(unlocked: false);
            return;
        }

        if (_rectTransform is not { } rect)
        {
            SetContent(unlocked: true);
            return;
        }

        Transform transform = rect.Transform;
        Vector3 start = new(_startScale.X, _startScale.Y, transform.LocalScale.Z);
        Vector3 swollen = start + new Vector3(Punch.X, Punch.Y, 0f);
        GameplayMiniGameSoundEventsFolder sounds = AudioLibrary.Instance.Sounds.Gameplay.MiniGame;
        Sequence sequence = Tween.Sequence()
            .AppendCallback(() => Play(sounds.LockStart))
            .Append(transform.ScaleTo(swollen, _punchDurationInSec))
            .AppendCallback(() => SetContent(unlocked: true))
            .AppendInterval(firstUnlock ? 0f : FollowingUnlockPause)
            .AppendCallback(() => Play(sounds.LockOpen))
            .Append(transform.ScaleTo(start, _punchDurationInSec));
        _scaleSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    protected override void OnDisable()
    {
        _scaleSlot.Complete();
        _scaleSlot.Stop();
        RestoreScale();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _scaleSlot.Destroy();
        base.OnDestroy();
    }

    private void RestoreScale()
    {
        if (_rectTransform is { IsDestroyed: false } rect)
        {
            rect.Transform.LocalScale = new Vector3(_startScale.X, _startScale.Y, rect.Transform.LocalScale.Z);
        }
    }

    private void SetContent(bool unlocked)
    {
        if (LockedContent is { IsDestroyed: false } locked)
        {
            locked.SetActive(!unlocked);
        }

        if (UnlockedContent is { IsDestroyed: false } open)
        {
            open.SetActive(unlocked);
        }
    }

    private void Play(SoundEventIdentifier sound)
    {
        if (PlaySound is { } play)
        {
            play(sound);
        }
        else
        {
            ZqAudioManager.Instance?.Sounds.PlayOneShot(sound);
        }
    }
}

/// <summary>The cage game's lock row: made once from the lock template, then opened up to a count after each chunk.</summary>
public sealed class StatsEscapeCageReactionMiniGameComponent : Behaviour
{
    public const string LockTemplatePath = "MiniGames/ReactionEscapeCageComponents/Lock";

    private readonly List<LockEscapeCageReactionMiniGameComponent> _locks = new();
    private int _lastUnlockCount;

    public RectTransform? LocksContainer { get; set; }

    public IReadOnlyList<LockEscapeCageReactionMiniGameComponent> Locks => _locks;

    /// <summary>Makes <paramref name="lockCount"/> locks, all closed; a missing template makes none and says nothing.</summary>
    public void Initialize(int lockCount)
    {
        _lastUnlockCount = 0;
        for (int i = 0; i < lockCount; i++)
        {
            InstantiateLock();
        }

        LayOut();
    }

    public LockEscapeCageReactionMiniGameComponent? InstantiateLock()
    {
        MiniGameTemplates.EnsureRegistered(EngineHost.Current.Templates);
        ZqEngineTemplate<LockEscapeCageReactionMiniGameComponent>? template = ZqResourceLoader.Instance.LoadTemplate<LockEscapeCageReactionMiniGameComponent>(LockTemplatePath);
        if (template == null)
        {
            return null;
        }

        SceneObject instance = template.Template.Instantiate(LocksContainer?.Transform ?? SceneObject.Transform);
        LockEscapeCageReactionMiniGameComponent? item = instance.GetComponent<LockEscapeCageReactionMiniGameComponent>();
        if (item == null)
        {
            return null;
        }

        _locks.Add(item);
        if (item.IsUnlocked)
        {
            item.SetIsUnlocked(false, false);
        }

        instance.SetActive(true);
        return item;
    }

    /// <summary>Opens the first <paramref name="count"/> locks; of those opening now only the first opens without a pause.</summary>
    public void SyncUnlockedCount(int count)
    {
        for (int i = 0; i < _locks.Count; i++)
        {
            _locks[i].SetIsUnlocked(i < count, i < _lastUnlockCount + 1);
        }

        _lastUnlockCount = count;
    }

    private void LayOut()
    {
        for (int i = 0; i < _locks.Count; i++)
        {
            if (_locks[i].RectTransform is { } rect)
            {
                rect.AnchoredPosition = new Vector2((i - ((_locks.Count - 1) / 2f)) * (rect.SizeDelta.X + 16f), 0f);
            }
        }
    }
}
