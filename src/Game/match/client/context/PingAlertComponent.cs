using System;
using System.Globalization;
using System.Threading;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The in-match ping alert: from 90 ms of round trip it shows the ping for at least 2 s, in the danger colour above
/// 200 ms (9999 without a connection), and fades out once a different value comes after that. The last ping it
/// showed is shared with the match's telemetry.
/// </summary>
public class PingAlertComponent : Behaviour
{
    public const int NoConnectionPing = 9999;

    private static long _lastShownPingInMills;

    private float _fadeFrom = -1f;
    private float _fadeTime;
    private bool _pingShown;
    private float _lastExtraPingTime;
    private int _lastShownPing = int.MinValue;

    /// <summary>The last ping value the alert showed, in milliseconds; 0 before any.</summary>
    public static long LastShownPingInMills
    {
        get => Interlocked.Read(ref _lastShownPingInMills);
        protected set => Interlocked.Exchange(ref _lastShownPingInMills, value);
    }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The number; shown as plain text.</summary>
    public Text? PingText { get; set; }

    public float AutomaticShowDurationSec { get; set; } = 2f;

    public float FadeoutDurationSec { get; set; } = 0.3f;

    public int ExtraPingThreshold { get; set; } = 90;

    public int DangerExtraPingThreshold { get; set; } = 200;

    public Color AlertPingColor { get; set; } = new(1f, 0.8f, 0.2f, 1f);

    public Color DangerPingColor { get; set; } = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>The round trip in seconds and whether the client is connected; the match client's by default.</summary>
    public Func<(double RoundTripSeconds, bool Connected)> PingSource { get; set; } = DefaultPing;

    /// <summary>The game time in seconds.</summary>
    public Func<float> Clock { get; set; } = static () => Time.ScaledTime;

    public bool IsShown => _pingShown;

    /// <summary>The ping as the alert counts it: the round trip in whole milliseconds, 9999 without a connection.</summary>
    public static int ToPing(double roundTripSeconds, bool connected) => connected ? (int)(roundTripSeconds * 1000) : NoConnectionPing;

    public void ShowPing()
    {
        _fadeFrom = -1f;
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 1f;
        }
    }

    public void HidePing()
    {
        _fadeFrom = CanvasGroup?.Alpha ?? 0f;
        _fadeTime = 0f;
    }

    /// <summary>One frame of the alert.</summary>
    public void Tick(float deltaTime)
    {
        (double rtt, bool connected) = PingSource();
        int ping = ToPing(rtt, connected);
        if (_pingShown)
        {
            if (ping != _lastShownPing)
            {
                _lastShownPing = ping;
                LastShownPingInMills = ping;
                if (PingText != null)
                {
                    PingText.Value = ping.ToString(CultureInfo.InvariantCulture);
                    PingText.Color = ping > DangerExtraPingThreshold ? DangerPingColor : AlertPingColor;
                }

                if (Clock() - _lastExtraPingTime > AutomaticShowDurationSec)
                {
                    _pingShown = false;
                    HidePing();
                }
            }
        }
        else if (ping >= ExtraPingThreshold)
        {
            _lastExtraPingTime = Clock();
            _pingShown = true;
            ShowPing();
        }

        Fade(deltaTime);
    }

    protected override void Awake()
    {
        base.Awake();
        if (PingText != null)
        {
            PingText.RichText = false;
        }
    }

    protected override void Start()
    {
        base.Start();
        HidePing();
    }

    protected override void Update()
    {
        base.Update();
        Tick(Time.DeltaTime);
    }

    private static (double, bool) DefaultPing()
    {
        Networking.NetworkClient? client = ThornhollowNetworkManager.Singleton?.Client;
        return client == null ? (0d, false) : (client.RoundTripTime, client.IsConnected);
    }

    private void Fade(float deltaTime)
    {
        if (_fadeFrom < 0f || CanvasGroup == null)
        {
            return;
        }

        _fadeTime += deltaTime;
        float t = FadeoutDurationSec > 0f ? Math.Clamp(_fadeTime / FadeoutDurationSec, 0f, 1f) : 1f;
        CanvasGroup.Alpha = _fadeFrom * (1f - t);
        if (t >= 1f)
        {
            _fadeFrom = -1f;
        }
    }
}
