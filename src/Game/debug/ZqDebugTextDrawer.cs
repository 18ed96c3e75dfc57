using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>
/// A text label hanging in the 3D world at this object's place, always facing the main camera. Nothing is shown
/// until <see cref="Initialize"/>; a scene or template that uses it calls that. The label is drawn on a canvas of its
/// own at the screen point of its world place, sized like a 5 by 1 world-unit plate at that distance. Main thread only.
/// </summary>
public sealed class ZqDebugTextDrawer : Behaviour
{
    public const string TextObjectName = "DebugText";
    public const string DefaultText = "Debug Text";
    public const string MaterialPath = "LilitaOneCustom-3d-no-outline";
    public const string FontPath = "LilitaOneCustom-3D";
    public static readonly Vector2 WorldSize = new(5f, 1f);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqDebugTextDrawer));

    private Text? _worldText;
    private Camera? _mainCamera;
    private SceneObject? _textObject;
    private bool _initialized;

    /// <summary>Where the font and material come from; the app's loader when none is set.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; }

    public bool IsInitialized => _initialized;

    /// <summary>The label's own object once initialized.</summary>
    public SceneObject? TextObject => _textObject;

    /// <summary>The label's material, a copy of the shipped one (none when it is not shipped).</summary>
    public Material? TextMaterial { get; private set; }

    public string Text
    {
        get => _worldText?.Value ?? string.Empty;
        set
        {
            if (_worldText != null)
            {
                _worldText.Value = value;
            }
        }
    }

    public Color Color
    {
        get => _worldText?.Color ?? Color.White;
        set
        {
            if (_worldText != null)
            {
                _worldText.Color = value;
            }
        }
    }

    public float Size
    {
        get => _worldText?.FontSize ?? 0f;
        set
        {
            if (_worldText != null)
            {
                _worldText.FontSize = value;
            }
        }
    }

    public UiAlignment Alignment
    {
        get => _worldText?.Alignment ?? UiAlignment.MiddleCenter;
        set
        {
            if (_worldText != null)
            {
                _worldText.Alignment = value;
            }
        }
    }

    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _mainCamera = Camera.Main;
        _textObject = new SceneObject(TextObjectName);
        _textObject.Transform.SetParent(Transform, keepWorld: false);
        _textObject.Transform.LocalPosition = Vector3.Zero;
        // The canvas lays itself out over the screen, so it sits on a child: the text object keeps its world place.
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Transform.SetParent(_textObject.Transform, keepWorld: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        RectTransform rect = RectTransform.Create("Text", canvas.RectTransform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        _worldText = rect.SceneObject.AddComponent<Text>();
        _worldText.Alignment = UiAlignment.MiddleCenter;
        _worldText.Color = Color.White;
        _worldText.Value = DefaultText;
        _worldText.WordWrap = false;
        _worldText.RaycastTarget = false;

        // The shipped font and material of world texts; without them the label keeps the built-in font, plain.
        IZqResourceLoader? loader = ResourceLoader ?? ZqResourceLoader.Instance;
        UiFont? font = loader?.LoadFontOrNull(FontPath);
        Material? material = loader?.LoadMaterialOrNull(MaterialPath);
        if (font == null || material == null)
        {
            _logger.LogWarning("The world debug text's font or material is not shipped; the built-in font is used");
        }

        _worldText.Font = font;
        TextMaterial = material == null ? null : new Material(material);
        _initialized = true;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_initialized || _textObject == null || _worldText == null)
        {
            return;
        }

        Camera? camera = _mainCamera is { IsDestroyed: false } ? _mainCamera : _mainCamera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        _textObject.Transform.Rotation = camera.Transform.Rotation;
        Vector3 centre = camera.WorldToScreenPoint(Transform.Position);
        Vector3 edge = camera.WorldToScreenPoint(Transform.Position + (camera.Transform.Right * WorldSize.X));
        bool inFront = centre.Z > 0f;
        _worldText.SceneObject.SetActive(inFront);
        if (!inFront)
        {
            return;
        }

        RectTransform rect = _worldText.RectTransform;
        Canvas? canvas = rect.Canvas;
        float width = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
        Vector2 size = new Vector2(width, width * WorldSize.Y / WorldSize.X);
        rect.SizeDelta = canvas != null ? canvas.ScreenToCanvas(size) : size;
        Vector2 point = new(centre.X, centre.Y);
        rect.AnchoredPosition = canvas != null ? canvas.ScreenToCanvas(point) : point;
    }
}
