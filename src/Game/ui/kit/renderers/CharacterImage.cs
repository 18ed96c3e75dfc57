using System;
using System.Numerics;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// The UI image of a 3D character: each <see cref="Render"/> gives back the renderer shown and borrows a new one for
/// the settings, sized to the image's rectangle at that moment. A failed render is logged and leaves the image empty;
/// enabling the image or rendering again retries. Main thread only.
/// </summary>
public sealed class CharacterImage : EntityRendererImage
{
    private IEntityRendererManager? _entityRendererManager;
    private CharacterImageSettings? _lastSettings;

    /// <summary>Where renderers are borrowed; the app's manager unless set.</summary>
    public IEntityRendererManager? EntityRendererManager
    {
        get => _entityRendererManager;
        set => _entityRendererManager = value;
    }

    /// <summary>The debug aid that steps through the characters; none unless the owner sets one.</summary>
    public DebugCharacterImageSwitcher? DebugSwitcher { get; set; }

    /// <summary>The settings of the last request; kept while the image is disabled.</summary>
    public CharacterImageSettings? LastSettings => _lastSettings;

    public void Render(CharacterImageSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _lastSettings = settings;
        Cleanup();
        try
        {
            IEntityRendererManager manager = _entityRendererManager ??= Renderers.EntityRendererManager.Instance
                ?? throw new InvalidOperationException("No entity renderer manager is made yet.");
            RectTransform rect = Image.RectTransform;
            var size = new Vector2(rect.Rect.Width, rect.Rect.Height);
            OnGetHandler(manager.GetCharacterOrThrow(_lastSettings, size));
        }
        catch (Exception e)
        {
            Logger.LogError(e.Message, e);
        }
    }

    protected override void Update() => DebugSwitcher?.Update(_lastSettings);

    protected override void TryRenderLast()
    {
        if (_lastSettings != null)
        {
            Render(_lastSettings);
        }
    }
}
