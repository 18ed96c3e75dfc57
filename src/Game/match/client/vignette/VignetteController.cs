using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>The match screen's one vignette: every user takes a handler, and only the one taken last reaches the screen.</summary>
public interface IVignetteController
{
    IVignetteHandler TakeControl();
}

/// <summary>One user's look of the vignette; it keeps its values while another handler rules. Dispose to give control back.</summary>
public interface IVignetteHandler : IDisposable
{
    void SetIntensity(float intensity01);

    void SetIntensityMultiplier(float intensityMultiplier);

    void SetColor(Color color);
}

/// <summary>
/// Hands out vignette handlers; the newest rules, and when it is disposed the last one left takes over with its
/// own values. Disabled, no handler reaches the screen. Main thread only.
/// </summary>
public sealed class VignetteController : Behaviour, IVignetteController
{
    private readonly List<VignetteHandler> _handlers = new();

    /// <summary>The vignette image's component; set by whoever builds the screen.</summary>
    public VignetteSetterComponent? Vignette { get; set; }

    /// <summary>The handlers in the order they were taken.</summary>
    public IReadOnlyList<IVignetteHandler> Handlers => _handlers;

    public IVignetteHandler TakeControl()
    {
        DisableControlAll();
        var handler = new VignetteHandler(OnDispose, Vignette);
        _handlers.Add(handler);
        handler.SetCanControl(true);
        return handler;
    }

    public void DisableControlAll()
    {
        foreach (VignetteHandler handler in _handlers)
        {
            handler.SetCanControl(false);
        }
    }

    public void GiveLastHandlerControl()
    {
        if (_handlers.Count > 0)
        {
            _handlers[^1].SetCanControl(true);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GiveLastHandlerControl();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DisableControlAll();
    }

    private void OnDispose(VignetteHandler handler)
    {
        _handlers.Remove(handler);
        GiveLastHandlerControl();
    }
}

/// <summary>A vignette handler: stores its values and applies them while it has control.</summary>
public sealed class VignetteHandler : IVignetteHandler
{
    public const float DefaultIntensityMultiplier = 1.5f;

    private readonly Action<VignetteHandler> _onDispose;
    private VignetteSetterComponent? _vignette;
    private bool _isControlling;
    private Color _color = new(0f, 0f, 0f, 0f);
    private float _intensityMultiplier = DefaultIntensityMultiplier;
    private float _intensity01;
    private bool _disposed;

    public VignetteHandler(Action<VignetteHandler> onDispose, VignetteSetterComponent? vignette)
    {
        _onDispose = onDispose ?? throw new ArgumentNullException(nameof(onDispose));
        _vignette = vignette;
    }

    public bool IsControlling => _isControlling;

    public float Intensity01 => _intensity01;

    public Color Color => _color;

    public bool CanControl() => _isControlling && _vignette != null && !_vignette.IsDestroyed;

    public void SetIntensity(float intensity01)
    {
        _intensity01 = intensity01;
        UpdateViewIfCan();
    }

    public void SetIntensityMultiplier(float intensityMultiplier)
    {
        _intensityMultiplier = intensityMultiplier;
        UpdateViewIfCan();
    }

    public void SetColor(Color color)
    {
        _color = color;
        UpdateViewIfCan();
    }

    public void SetCanControl(bool isControlling)
    {
        _isControlling = isControlling;
        UpdateViewIfCan();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _vignette = null;
        _isControlling = false;
        _onDispose(this);
    }

    private void UpdateViewIfCan()
    {
        if (!CanControl())
        {
            return;
        }

        _vignette!.SetIntensity(_intensity01, _intensityMultiplier);
        _vignette.SetColor(_color);
    }
}
