/*
 * Cycles a dot counter from a routine started on enable and stopped on disable, writing the
 * matching string to a text separate from the message. Setting a message steps the same counter.
 */
using System.Collections;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A localized loading message followed by one to three dots that step every half second. Main thread only.</summary>
public sealed class LoadingMessage : Behaviour
{
    private static readonly string[] _dots = [string.Empty, ".", "..", "..."];

    private float _timeUpdateDotsSec = 0.5f;
    private int _messageDotsCount;
    private Routine? _routine;

    public ZqTextComponent? MessageText { get; set; }

    public ZqTextComponent? DotsText { get; set; }

    public float TimeUpdateDotsSec
    {
        get => _timeUpdateDotsSec;
        set => _timeUpdateDotsSec = value;
    }

    public int MessageDotsCount => _messageDotsCount;

    /// <summary>Shows the message of a localization key.</summary>
    public void SetState(string state)
    {
        MessageText?.SetLocalizationKey(state);
        UpdateDots();
    }

    protected override void Awake()
    {
        if (DotsText != null)
        {
            DotsText.DisableLocalization();
            DotsText.Text = string.Empty;
        }
    }

    protected override void OnEnable() => _routine = StartRoutine(Dots());

    protected override void OnDisable()
    {
        // OnEnable starts a new loop each time, so one left running would step the shared count as
        // well.
        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Dots()
    {
        while (true)
        {
            UpdateDots();
            // The interval is read on each pass, so a changed value applies from the next wait.
            yield return new WaitForSeconds(_timeUpdateDotsSec);
        }
    }

    private void UpdateDots()
    {
        // The 4 must match the length of _dots; from 0, calls give 1, 2, 3, then 0, even without
        // DotsText.
        _messageDotsCount = (_messageDotsCount + 1) % 4;
        if (DotsText != null)
        {
            DotsText.DisableLocalization();
            DotsText.Text = _dots[_messageDotsCount];
        }
    }
}
