using System.Numerics;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// One tap of a road of taps through the screens, as a person taps them: when <paramref name="Ready"/> holds (the screen is up), tap <paramref name="At"/> until
/// <paramref name="Reached"/> holds; a null point only lets the screen stand.
/// </summary>
internal sealed record TapStep(string Place, Vector2? At, Func<bool> Reached, Action? Before = null, Func<bool>? Ready = null);

/// <summary>Taps its steps in turn, each once its screen has stood a moment, again while it is not reached.</summary>
internal sealed class TapRoad
{
    // Each screen stands this long before its tap, so that every text on it has woken and been shown.
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan _retapAfter = TimeSpan.FromSeconds(4);

    private readonly ScriptedInputSource _input;
    private readonly TapStep[] _steps;
    private int _index;
    private TimeSpan? _readySince;
    private TimeSpan? _tappedAt;
    private TimeSpan? _pressAt;
    private TimeSpan? _releaseAt;

    public TapRoad(ScriptedInputSource input, TapStep[] steps)
    {
        _input = input;
        _steps = steps;
    }

    public string Place => _index < _steps.Length ? _steps[_index].Place : "end";

    public bool Done { get; private set; }

    public void Drive(TimeSpan now)
    {
        if (_pressAt is { } press)
        {
            if (now >= press)
            {
                _input.Press();
                _pressAt = null;
                _releaseAt = now + TimeSpan.FromSeconds(0.15);
            }

            return;
        }

        if (_releaseAt is { } release)
        {
            if (now >= release)
            {
                _input.Release();
                _releaseAt = null;
            }

            return;
        }

        TapStep step = _steps[_index];
        if (_tappedAt != null && step.Reached())
        {
            _tappedAt = null;
            _readySince = null;
            _index++;
            return;
        }

        if (step.Ready != null && !step.Ready())
        {
            return;
        }

        _readySince ??= now;
        if (now - _readySince < _settle || (_tappedAt is { } tapped && now - tapped < _retapAfter))
        {
            return;
        }

        if (step.At is not { } point)
        {
            Done = true;
            return;
        }

        step.Before?.Invoke();
        _input.MoveTo(point);
        _tappedAt = now;
        _pressAt = now + TimeSpan.FromSeconds(0.15);
    }
}
