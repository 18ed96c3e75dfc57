using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// A UI image that shows a borrowed renderer's texture through the <see cref="TextureImage"/> of its object. It holds
/// at most one renderer, gives it back when disabled, destroyed or asked for another, and lets the drag-to-rotate
/// component of its object (when there is one) turn the model. Main thread only.
/// </summary>
public abstract class EntityRendererImage : Behaviour
{
    private static readonly Color _invisibleColor = new(0f, 0f, 0f, 0f);
    private static readonly Color _visibleColor = new(1f, 1f, 1f, 1f);

    private TransformDragAndDropRotatorComponent? _rotator;
    private bool _rotatorLookedUp;
    private TextureImage? _image;
    private IDisposable? _rotatorCancellation;

    protected EntityRendererImage()
    {
    }

    /// <summary>The renderer shown now; none when the image is empty.</summary>
    public EntityRendererHandler? LastHandler { get; private set; }

    /// <summary>The raw image the texture is shown in: the one of this object.</summary>
    public TextureImage Image => _image ??= GetComponent<TextureImage>() ?? SceneObject.AddComponent<TextureImage>();

    protected IZqLogger Logger { get; private set; } = ZqLoggerFactory.CreateLogger(nameof(EntityRendererImage));

    protected override void Awake()
    {
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        TryRenderLast();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Cleanup();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cleanup();
    }

    /// <summary>Renders the last request again, when there is one.</summary>
    protected abstract void TryRenderLast();

    /// <summary>Empties the image: gives the renderer back and undoes the rotator's hold on its model.</summary>
    protected virtual void Cleanup()
    {
        if (!IsDestroyed && Image is { IsDestroyed: false } image)
        {
            image.Texture = null;
            image.Color = _invisibleColor;
        }

        EntityRendererHandler? handler = LastHandler;
        LastHandler = null;
        handler?.Dispose();
        _rotatorCancellation?.Dispose();
        _rotatorCancellation = null;
    }

    /// <summary>Shows a borrowed renderer; none empties the image.</summary>
    protected void OnGetHandler(EntityRendererHandler? handler)
    {
        if (handler == null)
        {
            Cleanup();
            return;
        }

        LastHandler = handler;
        Image.Texture = handler.RenderTexture;
        _rotatorCancellation?.Dispose();
        _rotatorCancellation = null;
        if (!_rotatorLookedUp)
        {
            _rotator = GetComponent<TransformDragAndDropRotatorComponent>();
            _rotatorLookedUp = true;
        }

        if (_rotator != null)
        {
            _rotatorCancellation = _rotator.Setup(handler.Transform);
        }

        Image.Color = _visibleColor;

        // The width controls the height at ratio 1: the image becomes square, and later renders get square textures.
        RectTransform rect = Image.RectTransform;
        rect.SetSize(UiAxis.Vertical, rect.Rect.Width);
    }
}
