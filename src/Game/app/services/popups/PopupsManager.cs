using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Opens context popups from the pooled views and buttons. A popup whose template is missing opens as
/// <see cref="PopupHandler.Empty"/>. A given closer starts at once and closes the popup through its handler.
/// </summary>
public sealed class PopupsManager : IPopupsManager
{
    private readonly PopupPool<PopupView> _views;
    private readonly PopupPool<PopupButtonComponent> _buttons;

    public PopupsManager(PopupPool<PopupView> views, PopupPool<PopupButtonComponent> buttons)
    {
        _views = views ?? throw new ArgumentNullException(nameof(views));
        _buttons = buttons ?? throw new ArgumentNullException(nameof(buttons));
    }

    public PopupHandler Get(RectTransform parent, Vector3 position, IReadOnlyList<PopupButtonSettings> settings, IPopupCloser? closer, bool alignmentToLeft)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(settings);
        PopupView? view = _views.Take();
        if (view == null)
        {
            closer?.Dispose();
            return PopupHandler.Empty;
        }

        view.Spawn(parent, new PopupViewParameters(_buttons, settings, alignmentToLeft), _views);
        view.Transform.Position = position;
        var handler = new PopupHandler(view, closer);
        closer?.StartListening(handler.Dispose);
        return handler;
    }
}
