/*
 * Sets up a headless screen on which kit views, labels and buttons can be built, clicked and
 * localized. The constructor writes the texts, loads the localization engine from them and
 * registers it for component contexts, and only then sets up the UI and the canvas. Tests build
 * objects with View, TextUnder and ButtonUnder, drive them with Click and Step, and read Clicks
 * for the sounds played. The localization fixture owns the host that runs the frames, so stepping
 * and disposal both go through it.
 */
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.Localization;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Text;

/// <summary>
/// A headless 1920×1080 screen with scripted input, a localization engine with English and Russian texts wired into
/// the process-wide context tree, a scripted audio manager, and builders for kit objects. Made inside a test method.
/// </summary>
internal sealed class KitScene : IDisposable
{
    /// <summary>
    /// Each entry gives one key with its text in both languages. With no entries the snapshots are
    /// written empty and the engine still loads.
    /// </summary>
    public KitScene(params (string Key, string English, string Russian)[] texts)
    {
        ZqMainThread.Initialize();
        Localization.Host.Step();
        var english = new (string, string)[texts.Length];
        var russian = new (string, string)[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            english[i] = (texts[i].Key, texts[i].English);
            russian[i] = (texts[i].Key, texts[i].Russian);
        }

        // Both snapshots must be written before the engine loads its settings below.
        Localization.WriteShipped("localization", "en", LocalizationFixture.Snapshot(1, english));
        Localization.WriteShipped("localization", "ru", LocalizationFixture.Snapshot(1, russian));
        Engine = Localization.Create();
        Localization.Run(Engine.LoadSettingsAsync());
        ZqComponentContextProvider.RegisterSectionFactory(ZqComponentContextSectionKind.Localization, new ZqLocalizationComponentContextSectionFactory(Engine));
        Ui = UiSystem.For(Localization.Host.Host);
        // Click flips its y coordinate against this height and counts on a canvas scale of 1, so
        // changing the size affects both.
        Ui.ScreenSize = new Vector2(1920, 1080);
        Ui.Input.Source = Input;
        Canvas = new Platform.Engine.SceneObject("Canvas").AddComponent<Canvas>();
    }

    public LocalizationFixture Localization { get; } = new();

    public ZqLocalizationIntegration Engine { get; }

    public UiSystem Ui { get; }

    public ScriptedInputSource Input { get; } = new();

    public AudioFixture Audio { get; } = new();

    public Canvas Canvas { get; }

    /// <summary>A view node: its key segment is its name.</summary>
    public RectTransform View(string name, RectTransform? parent = null)
    {
        RectTransform rect = Box(name, parent ?? Canvas.RectTransform, new Vector2(960, 540), new Vector2(1920, 1080));
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        rect.SceneObject.AddComponent<ZqLocalizableElement>();
        return rect;
    }

    /// <summary>
    /// Makes a label that fills its parent. It takes no raycasts, so a click on a button's caption
    /// reaches the button beneath.
    /// </summary>
    public ZqTextComponent TextUnder(string name, RectTransform parent, string? defaultText = null)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        var label = rect.SceneObject.AddComponent<Platform.Ui.Text>();
        label.Value = defaultText ?? string.Empty;
        label.RaycastTarget = false;
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        return rect.SceneObject.AddComponent<ZqTextComponent>();
    }

    /// <summary>
    /// The caption is the name of the label object, not its displayed text, which starts empty.
    /// Pass null for a button without a label.
    /// </summary>
    public T ButtonUnder<T>(string name, RectTransform parent, Vector2 centre, string? caption = "Label")
        where T : ButtonComponent, new()
    {
        RectTransform rect = Box(name, parent, centre, new Vector2(300, 120));
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var button = rect.SceneObject.AddComponent<T>();
        if (caption != null)
        {
            button.TextComponent = TextUnder(caption, rect);
        }

        return button;
    }

    /// <summary>
    /// Both anchors sit at the parent's lower left corner, so centre is measured from there with y
    /// pointing up, and size is absolute.
    /// </summary>
    public static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Localization.Host.Step(1f / 60f);
        }
    }

    /// <summary>Presses and releases <paramref name="button"/> at a canvas point (the canvas is unscaled at 1080p).</summary>
    public void Click(Vector2 canvasPoint, PointerButton button = PointerButton.Left)
    {
        // The input source counts y from the top and the canvas from the bottom, so canvas y 200
        // becomes 1080 - 200 = 880. The frame after each action lets the UI see move, press and
        // release separately.
        Input.MoveTo(new Vector2(canvasPoint.X, Ui.ScreenSize.Y - canvasPoint.Y));
        Step();
        Input.Press(button);
        Step();
        Input.Release(button);
        Step();
    }

    /// <summary>
    /// Counts click sounds in the audio middleware, not pointer presses, so a press that makes no
    /// click sound leaves it unchanged.
    /// </summary>
    public int Clicks => Audio.Middleware.Instances.FindAll(i => i.EventId == AudioFixture.Click).Count;

    public void Dispose() => Localization.Dispose();
}
