using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>The phases of one cage launch.</summary>
public enum CageMiniGamePhase : byte
{
    Idle = 0,
    Announcing = 1,
    Swinging = 2,
    Delay = 3,
    Finished = 4,
}

/// <summary>
/// The rules of the cage escape game, stepped by frame. A game is a run of chunks: each is announced, then a pointer
/// swings on the lower half circle (0.25 to 0.75) from the right end on even chunks and the left end on odd ones,
/// until a tap or its drawn duration ends. A chunk without a tap is a miss (<c>Ignore</c>); a tap is judged against
/// the chunk's zones. A miss asks the server to push the elimination; a success opens locks. Too many misses lose
/// the game (<c>Fail</c>), all locks open win it (<c>PerfectSuccess</c>): one result for the whole game. Main thread
/// only.
/// </summary>
public sealed class CageMiniGame
{
    public const float PointerMinPosition = 0.25f;
    public const float PointerMaxPosition = 0.75f;

    private readonly CageMiniGameConfigPresentation _config;
    private readonly Random _random;
    private float _timer;
    private float _position;
    private int _direction;
    private bool _clicked;

    public CageMiniGame(CageMiniGameConfigPresentation config, Random? random = null)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _random = random ?? new Random();
    }

    public CageMiniGamePhase Phase { get; private set; }

    public sbyte UnlockedCount { get; private set; }

    public sbyte MissCount { get; private set; }

    public sbyte ChunkIndex { get; private set; }

    /// <summary>The pointer's turn fraction as last drawn.</summary>
    public float PointerOffset { get; private set; }

    /// <summary>The elimination bar's needle position, 0..1 (0.5 at rest).</summary>
    public float BarPointer01 { get; private set; } = 0.5f;

    /// <summary>The zones of the current chunk; null before the first chunk.</summary>
    public ReactionMiniGameDrawerParameters? Zones { get; private set; }

    /// <summary>Raised when a chunk shows, after its zones were drawn.</summary>
    public event Action? ChunkShown;

    /// <summary>Raised with each chunk's result, before it is applied.</summary>
    public event Action<GenericMiniGameResult>? ChunkEnded;

    /// <summary>Raised after each chunk's result was applied to the counters, before the end checks.</summary>
    public event Action? ChunkApplied;

    /// <summary>Raised for each miss with the configured elimination share.</summary>
    public event Action<float>? Missed;

    /// <summary>Raised once when the game is won or lost.</summary>
    public event Action<GenericMiniGameResult>? Finished;

    /// <summary>Starts a game from its beginning.</summary>
    public void Launch()
    {
        Cleanup();
        BarPointer01 = 0.5f;
        StartAnnounce();
    }

    /// <summary>A tap: counts only while the pointer swings.</summary>
    public void Tap()
    {
        if (Phase == CageMiniGamePhase.Swinging)
        {
            _clicked = true;
        }
    }

    /// <summary>One frame: <paramref name="deltaTime"/> is the scaled frame time in seconds.</summary>
    public void Tick(float deltaTime)
    {
        switch (Phase)
        {
            case CageMiniGamePhase.Announcing:
                _timer -= deltaTime;
                if (_timer <= 0f)
                {
                    ShowChunk();
                }

                break;
            case CageMiniGamePhase.Swinging:
                Swing(deltaTime);
                break;
            case CageMiniGamePhase.Delay:
                _timer -= deltaTime;
                if (_timer <= 0f)
                {
                    StartAnnounce();
                }

                break;
        }
    }

    /// <summary>Stops the game at once; the counters start again at the next launch.</summary>
    public void Cleanup()
    {
        Phase = CageMiniGamePhase.Idle;
        UnlockedCount = 0;
        MissCount = 0;
        ChunkIndex = 0;
        _clicked = false;
        PointerOffset = 0f;
    }

    /// <summary>Where the pointer starts on chunk <paramref name="chunkIndex"/>: the right end on even chunks.</summary>
    public static float GetPointerPosition(int chunkIndex) => chunkIndex % 2 == 0 ? PointerMinPosition : PointerMaxPosition;

    /// <summary>
    /// The zones of chunk <paramref name="chunkIndex"/>. The configured success ranges are shares of the half circle
    /// and are halved to turn fractions; the offset counts from the end the pointer swings towards, and the zone is
    /// kept inside the half circle.
    /// </summary>
    public ReactionMiniGameDrawerParameters BuildRandom(int chunkIndex)
    {
        float offset = ZoneReactionParameters.Random(_random, _config.SuccessZoneOffset01.Min, _config.SuccessZoneOffset01.Max) * 0.5f;
        float size = ZoneReactionParameters.Random(_random, _config.SuccessZoneSize01.Min, _config.SuccessZoneSize01.Max) * 0.5f;
        float start;
        if (chunkIndex % 2 != 0)
        {
            start = PointerMinPosition + offset;
            if (start + size > PointerMaxPosition)
            {
                size = MathF.Max(PointerMaxPosition - start, 0f);
            }
        }
        else
        {
            start = MathF.Max(PointerMaxPosition - offset - size, PointerMinPosition);
        }

        var success = new ZoneReactionParameters(size, start);
        ZoneReactionParameters perfect = ZoneReactionParameters.BuildRandomPerfect(
            _random, success, _config.PerfectSuccessZoneSize01.Min, _config.PerfectSuccessZoneSize01.Max,
            _config.PerfectSuccessZoneOffset01.Min, _config.PerfectSuccessZoneOffset01.Max);
        return new ReactionMiniGameDrawerParameters(success, perfect);
    }

    private void StartAnnounce()
    {
        Phase = CageMiniGamePhase.Announcing;
        _timer = (float)_config.AnnounceDuration.TotalSeconds;
    }

    private void ShowChunk()
    {
        Zones = BuildRandom(ChunkIndex);
        _position = GetPointerPosition(ChunkIndex);
        PointerOffset = _position;
        _direction = 1;
        _timer = ZoneReactionParameters.Random(_random, (float)_config.Duration.Min.TotalSeconds, (float)_config.Duration.Max.TotalSeconds);
        _clicked = false;
        Phase = CageMiniGamePhase.Swinging;
        ChunkShown?.Invoke();
    }

    private void Swing(float deltaTime)
    {
        if (_clicked || _timer <= 0f)
        {
            EndChunk();
            return;
        }

        PointerOffset = _position;
        float step = _config.Speed * deltaTime;
        if (_position + (step * _direction) > PointerMaxPosition)
        {
            _direction = -1;
        }
        else if (_position + (step * _direction) < PointerMinPosition)
        {
            _direction = 1;
        }

        _position += step * _direction;
        BarPointer01 = Math.Clamp(_position, 0f, 1f);
        _timer -= deltaTime;
    }

    private void EndChunk()
    {
        GenericMiniGameResult result = !_clicked || Zones == null ? GenericMiniGameResult.Ignore : Zones.Judge(PointerOffset);
        _clicked = false;
        ChunkEnded?.Invoke(result);
        switch (result)
        {
            case GenericMiniGameResult.None or GenericMiniGameResult.Fail or GenericMiniGameResult.Ignore:
                MissCount++;
                Missed?.Invoke(_config.MissDeathIncrease01);
                break;
            case GenericMiniGameResult.Success:
                UnlockedCount = (sbyte)Math.Clamp(UnlockedCount + _config.SuccessUnlockCount, sbyte.MinValue, sbyte.MaxValue);
                break;
            case GenericMiniGameResult.PerfectSuccess:
                UnlockedCount = (sbyte)Math.Clamp(UnlockedCount + _config.PerfectSuccessUnlockCount, sbyte.MinValue, sbyte.MaxValue);
                break;
        }

        ChunkApplied?.Invoke();
        if (MissCount >= _config.MissCountToLose)
        {
            Finish(GenericMiniGameResult.Fail);
        }
        else if (UnlockedCount >= _config.LockCount)
        {
            Finish(GenericMiniGameResult.PerfectSuccess);
        }
        else
        {
            ChunkIndex++;
            Phase = CageMiniGamePhase.Delay;
            _timer = ZoneReactionParameters.Random(_random, (float)_config.Delay.Min.TotalSeconds, (float)_config.Delay.Max.TotalSeconds);
        }
    }

    private void Finish(GenericMiniGameResult result)
    {
        Phase = CageMiniGamePhase.Finished;
        Finished?.Invoke(result);
    }
}
