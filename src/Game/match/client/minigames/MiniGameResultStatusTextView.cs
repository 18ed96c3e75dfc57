using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The word that flies up from the pointer after a tap: a miss in red, a perfect tap in green, nothing for a plain
/// success. It fades in while rising, then fades out where it stopped; its key is the object's key with ".Fail" or
/// ".PerfectSuccess". Positions are in the space of the text's parent (the circle), the pointer's own space.
/// Main thread only.
/// </summary>
public sealed class MiniGameResultStatusTextView : ZqTextComponent
{
    public const string FailPostfix = "Fail";
    public const string PerfectSuccessPostfix = "PerfectSuccess";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MiniGameResultStatusTextView));
    private static readonly Color _transparent = new(0f, 0f, 0f, 0f);

    private readonly AnimationSlot _resultAnimationSlot = new("result");
    private Vector2 _startPosition;

    public Color PerfectSuccessColor { get; set; } = new(0f, 1f, 0f, 1f);

    public Color FailColor { get; set; } = new(1f, 0f, 0f, 1f);

    public float ShowDurationInSec { get; set; } = 0.3f;

    public float HideDurationInSec { get; set; } = 2.2f;

    public float MoveDurationInSec { get; set; } = 1.5f;

    /// <summary>How far above the pointer the word starts.</summary>
    public float PointerOffset { get; set; } = 2f;

    /// <summary>How far the word rises.</summary>
    public float PointerMoveUpTargetOffset { get; set; } = 500f;

    /// <summary>The default words shown without a translation of the result keys.</summary>
    public string FailText { get; set; } = "Miss";

    public string PerfectSuccessText { get; set; } = "Perfect!";

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException("The result text needs a rectangle");

    public Vector2 StartPosition => _startPosition;

    public bool IsPlaying => _resultAnimationSlot.IsPlaying;

    /// <summary>Shows <paramref name="result"/> from <paramref name="pointerPosition"/> (in the parent's space).</summary>
    public void SetResult(GenericMiniGameResult result, Vector2 pointerPosition)
    {
        RectTransform.AnchoredPosition = pointerPosition + new Vector2(0f, PointerOffset);
        switch (result)
        {
            case GenericMiniGameResult.Fail:
                Text = FailText;
                PlayResultAnimation(FailColor);
                SetLocalizationPostfix(FailPostfix);
                break;
            case GenericMiniGameResult.PerfectSuccess:
                Text = PerfectSuccessText;
                PlayResultAnimation(PerfectSuccessColor);
                SetLocalizationPostfix(PerfectSuccessPostfix);
                break;
            case GenericMiniGameResult.None or GenericMiniGameResult.Ignore or GenericMiniGameResult.Success:
                break;
            default:
                _logger.LogError("Unknown mini game result", null, () => new Dictionary<string, object?> { ["Result"] = result });
                break;
        }
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            _startPosition = rect.AnchoredPosition;
        }

        Color = _transparent;
        base.Awake();
    }

    protected override void OnDisable()
    {
        _resultAnimationSlot.Complete();
        _resultAnimationSlot.Stop();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _resultAnimationSlot.Destroy();
        base.OnDestroy();
    }

    private void PlayResultAnimation(Color color)
    {
        Color = _transparent;
        RectTransform rect = RectTransform;
        Vector2 from = rect.AnchoredPosition;
        Vector2 start = _startPosition;
        Sequence sequence = Tween.Sequence()
            .Append(DOColor(color, ShowDurationInSec).OnKill(() => Color = color))
            .Join(Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, from + new Vector2(0f, PointerMoveUpTargetOffset), MoveDurationInSec)
                .OnKill(() => rect.AnchoredPosition = start))
            .Append(DOColor(_transparent, HideDurationInSec).OnKill(() => Color = _transparent));
        sequence.BindTo(SceneObject);
        _resultAnimationSlot.PlayNew(sequence);
    }
}
