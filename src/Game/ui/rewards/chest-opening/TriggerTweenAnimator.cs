using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// Plays a scripted tween when a trigger is fired: triggers are named as animator parameters are (their name hash),
/// and each one is bound to the tween it starts. A trigger fired again kills the tween it started before.
/// Main thread only.
/// </summary>
public sealed class TriggerTweenAnimator : Behaviour
{
    private readonly Dictionary<int, Func<Tween>> _tweens = new();
    private readonly Dictionary<int, Tween> _playing = new();

    /// <summary>The triggers fired so far, by name hash, in order.</summary>
    public List<int> Fired { get; } = new();

    /// <summary>Binds the trigger of that name to a tween made each time it is fired.</summary>
    public void Bind(string triggerName, Func<Tween> play)
    {
        ArgumentNullException.ThrowIfNull(triggerName);
        _tweens[Animator.StringToHash(triggerName)] = play ?? throw new ArgumentNullException(nameof(play));
    }

    public void SetTrigger(int id)
    {
        Fired.Add(id);
        if (_playing.Remove(id, out Tween? previous))
        {
            previous.Kill(complete: true);
        }

        if (_tweens.TryGetValue(id, out Func<Tween>? play))
        {
            _playing[id] = play();
        }
    }

    protected override void OnDisable()
    {
        foreach (Tween tween in _playing.Values)
        {
            tween.Kill(complete: true);
        }

        _playing.Clear();
    }
}
