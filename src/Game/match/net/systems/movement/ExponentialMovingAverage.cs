namespace HollowOfThorns.Match.Net;

/// <summary>
/// An exponential moving average over n samples (factor 2 / (n + 1)). The first sample after construction becomes
/// the value; a reset sets the value to 0, and later samples blend into that 0.
/// </summary>
public sealed class ExponentialMovingAverage
{
    private readonly float _alpha;
    private bool _hasValue;

    public ExponentialMovingAverage(int sampleCount) => _alpha = 2f / (sampleCount + 1);

    public float Value { get; private set; }

    public void Add(float sample)
    {
        if (!_hasValue)
        {
            _hasValue = true;
            Value = sample;
            return;
        }

        Value += _alpha * (sample - Value);
    }

    public void Reset()
    {
        _hasValue = true;
        Value = 0f;
    }
}
