using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>The phases of one campfire launch.</summary>
public enum CampfireMiniGamePhase : byte
{
    Idle = 0,
    Announcing = 1,
    Running = 2,
    Tapped = 3,
}

/// <summary>
/// The rules of the campfire circle game, stepped by frame: after the announce time (game time) the zones are drawn
/// and the pointer runs from the top at <c>Speed</c> turns per second, gaining <c>Acceleration</c> every frame; a frame
/// with time scale 0 moves nothing. One tap is judged against the zones where the pointer was last drawn (the perfect
/// zone first) and stops the pointer; a later tap reports the same result again. The game has no time limit of its
/// own: the server ends it. Main thread only.
/// </summary>
public sealed class CampfireMiniGame
{
    private readonly CampfireMiniGameConfigPresentation _config;
    private readonly Random _random;
    private float _announceLeft;
    private float _position;
    private float _speed;

    public CampfireMiniGame(CampfireMiniGameConfigPresentation config, Random? random = null)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _random = random ?? new Random();
    }

    public CampfireMiniGamePhase Phase { get; private set; }

    /// <summary>True from the moment the circle is shown until the game is cleaned up.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The pointer's turn fraction as last drawn.</summary>
    public float PointerOffset { get; private set; }

    /// <summary>The zones of the running launch; null until the circle is shown.</summary>
    public ReactionMiniGameDrawerParameters? Zones { get; private set; }

    /// <summary>Raised when the circle is shown, after the zones were drawn.</summary>
    public event Action? Shown;

    /// <summary>Starts a launch from its beginning: the announce phase.</summary>
    public void Launch()
    {
        Reset();
        Phase = CampfireMiniGamePhase.Announcing;
        _announceLeft = (float)_config.AnnounceDuration.TotalSeconds;
    }

    /// <summary>One frame: <paramref name="deltaTime"/> is the scaled frame time in seconds.</summary>
    public void Tick(float deltaTime, float timeScale)
    {
        switch (Phase)
        {
            case CampfireMiniGamePhase.Announcing:
                _announceLeft -= deltaTime;
                if (_announceLeft <= 0f)
                {
                    Show();
                }

                break;
            case CampfireMiniGamePhase.Running when timeScale > 0f:
                PointerOffset = _position;
                _position += _speed * deltaTime;
                if (_config.Acceleration > 0f)
                {
                    _speed += _config.Acceleration;
                }

                break;
        }
    }

    /// <summary>Judges a tap; null while the circle is not shown (the tap area is off then).</summary>
    public GenericMiniGameResult? Tap()
    {
        if (Phase is not (CampfireMiniGamePhase.Running or CampfireMiniGamePhase.Tapped) || Zones == null)
        {
            return null;
        }

        Phase = CampfireMiniGamePhase.Tapped;
        return Zones.Judge(PointerOffset);
    }

    /// <summary>Whether the pointer is in the second half of the perfect zone (for the match tutorial).</summary>
    public bool IsPerfectZoneMiddle() => Zones != null && Zones.PerfectSuccess.IsPointerInTheMiddle(PointerOffset);

    /// <summary>Stops the launch at once and hides the circle.</summary>
    public void Cleanup() => Reset();

    /// <summary>The zones of one launch from the configured ranges.</summary>
    public ReactionMiniGameDrawerParameters BuildZoneParameters()
    {
        ZoneReactionParameters success = ZoneReactionParameters.BuildRandomSuccess(
            _random, _config.SuccessZoneSize01.Min, _config.SuccessZoneSize01.Max, _config.SuccessZoneOffset01.Min, _config.SuccessZoneOffset01.Max);
        ZoneReactionParameters perfect = ZoneReactionParameters.BuildRandomPerfect(
            _random, success, _config.PerfectSuccessZoneSize01.Min, _config.PerfectSuccessZoneSize01.Max,
            _config.PerfectSuccessZoneOffset01.Min, _config.PerfectSuccessZoneOffset01.Max);
        return new ReactionMiniGameDrawerParameters(success, perfect);
    }

    private void Show()
    {
        IsShown = true;
        Zones = BuildZoneParameters();
        _position = 0f;
        _speed = _config.Speed;
        Phase = CampfireMiniGamePhase.Running;
        Shown?.Invoke();
    }

    private void Reset()
    {
        Phase = CampfireMiniGamePhase.Idle;
        IsShown = false;
        PointerOffset = 0f;
        _position = 0f;
        _announceLeft = 0f;
    }
}
