/*
 * Steps an image through a list of sprites by means of a routine that waits between frames.
 * SetAtlas must supply a non-empty list first; until then the play, freeze and stop methods only
 * log an error. Play swaps any running routine for a new Playback enumerator, and the freeze
 * methods stop that routine before they show their single frame. The finish callback waits in
 * _lastOnFinish during a playback, so it can run either after the last loop or when the component
 * is disabled.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Shows the frames of an atlas one after the other on its image: for a number of loops or endlessly, from a chosen
/// point of the first loop, or frozen on one frame. Main thread only.
/// </summary>
public sealed class AtlasPlayerComponent : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("AtlasPlayerComponent");

    private IReadOnlyList<Sprite> _atlas = [];
    private bool _initialized;
    private Routine? _playCancellation;
    private Action? _lastOnFinish;

    public Image? Image { get; set; }

    /// <summary>The frame shown last, or -1.</summary>
    public int CurrentFrame { get; private set; } = -1;

    public void SetAtlas(IReadOnlyList<Sprite>? frames)
    {
        // Runs before the check, so a rejected list also ends the current playback, while the
        // atlas accepted earlier stays in use for later calls.
        StopRoutine();
        if (frames == null || frames.Count == 0)
        {
            _logger.LogError("Invalid atlas");
            return;
        }

        _atlas = frames;
        _initialized = true;
    }

    public void Play(TimeSpan loopDuration, int? loopCount = null, Action? onFinish = null, float? firstLoopPlayback = null)
    {
        if (!CheckInitialized())
        {
            return;
        }

        if (SceneObject.IsDestroyed || !SceneObject.ActiveSelf)
        {
            _logger.LogError("Failed to play atlas. SceneObject is destroyed or inactive");
            return;
        }

        StopRoutine();
        _playCancellation = StartRoutine(Playback(loopDuration, loopCount, onFinish, firstLoopPlayback));
    }

    public void SetFrozenPlayback(float playback)
    {
        if (!CheckInitialized())
        {
            return;
        }

        StopRoutine();
        // Rounds up to the later frame: with 5 frames, 0.3 gives 0.3 * 4 = 1.2 and so frame 2,
        // while 0 gives frame 0 and 1 gives frame 4.
        Show((int)Math.Ceiling(Math.Clamp(playback, 0f, 1f) * (_atlas.Count - 1)));
    }

    public void SetFrozenFrame(int frame)
    {
        if (!CheckInitialized())
        {
            return;
        }

        StopRoutine();
        if (frame < 0 || frame > _atlas.Count - 1)
        {
            _logger.LogError("Selected frame is greater than atlas size", null, () => new Dictionary<string, object?>
            {
                ["Frame"] = frame,
                ["AtlasSize"] = _atlas.Count,
            });
            return;
        }

        Show(frame);
    }

    /// <summary>Stops the playback; a pending finish callback stays pending.</summary>
    public void StopPlay()
    {
        if (CheckInitialized())
        {
            StopRoutine();
        }
    }

    protected override void OnDisable()
    {
        // Emptied before the call, so that a disable caused by the callback itself cannot run it a
        // second time.
        Action? pending = _lastOnFinish;
        _lastOnFinish = null;
        pending?.Invoke();
    }

    private IEnumerator Playback(TimeSpan loopDuration, int? loopCount, Action? onFinish, float? firstLoopPlayback)
    {
        int n = _atlas.Count;
        if (n == 0)
        {
            yield break;
        }

        _lastOnFinish = onFinish;
        // With 8 frames, 0.3 gives 2.4, rounded up to frame 3, and 1 gives 8 % 8 = 0, a whole loop
        // from the first frame. A first loop that starts late is shorter but still counts as one.
        int frame = firstLoopPlayback is { } p ? (int)Math.Ceiling(p * n) % n : 0;
        float frameSeconds = (float)loopDuration.TotalSeconds / n;
        int loop = 0;
        while (true)
        {
            // Checked before a frame is shown, so the final frame keeps its full time before the
            // callback runs. A count of 0 finishes without showing anything, and null never
            // finishes.
            if (loopCount is { } count && loop >= count)
            {
                // Cleared first, so that a callback which disables this component does not get
                // called again from OnDisable.
                _lastOnFinish = null;
                onFinish?.Invoke();
                yield break;
            }

            Show(frame);
            frame = (frame + 1) % n;
            if (frame == 0)
            {
                loop++;
            }

            yield return new WaitForSeconds(frameSeconds);
        }
    }

    private void Show(int frame)
    {
        CurrentFrame = frame;
        if (Image != null)
        {
            Image.Sprite = _atlas[frame];
        }
    }

    private bool CheckInitialized()
    {
        if (!_initialized)
        {
            _logger.LogError("Not initialized");
        }

        return _initialized;
    }

    private void StopRoutine()
    {
        _playCancellation?.Stop();
        _playCancellation = null;
    }
}
