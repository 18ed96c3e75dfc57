using System.Numerics;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Match.Widgets;

/// <summary>A headless engine with a 1920×1080 canvas and builders for the widgets' parts. Made inside each test method.</summary>
internal sealed class WidgetBed : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public WidgetBed()
    {
        Headless = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        UiSystem.For(Headless.Host).ScreenSize = new Vector2(1920, 1080);
        Canvas = new SceneObject("canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Headless { get; }

    public Canvas Canvas { get; }

    /// <summary>The engine's scaled time, which the tweens run on.</summary>
    public double Now => Headless.Host.Clock.ScaledTime;

    public RectTransform Rect(string name, Vector2 size, RectTransform? parent = null)
    {
        RectTransform rect = RectTransform.Create(name, parent ?? Canvas.RectTransform);
        rect.SizeDelta = size;
        return rect;
    }

    public Image Image(string name, RectTransform? parent = null) => Rect(name, new Vector2(80, 80), parent).SceneObject.AddComponent<Image>();

    public ZqTextComponent Text(string name, RectTransform? parent = null)
    {
        RectTransform rect = Rect(name, new Vector2(200, 40), parent);
        rect.SceneObject.AddComponent<Platform.Ui.Text>();
        var text = rect.SceneObject.AddComponent<ZqTextComponent>();
        text.DisableLocalization();
        return text;
    }

    /// <summary>Steps the engine clock by <paramref name="seconds"/> of game time in 60 Hz frames.</summary>
    public void StepFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Headless.Step(FrameSeconds);
        }
    }

    public void Dispose() => Headless.Dispose();

    /// <summary>A clock the test sets.</summary>
    internal sealed class Clock : ITimeProvider
    {
        public Func<double> Source { get; set; } = () => 0d;

        public double Now => Source();

        public TimeSpan TimeSpanNow => TimeSpan.FromSeconds(Now);
    }
}
