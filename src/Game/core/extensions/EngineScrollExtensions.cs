using System;
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core.Extensions;

public static class EngineScrollExtensions
{
    /// <summary>Calls <paramref name="callback"/> with the normalised position (0..1 per axis) whenever the view scrolls.</summary>
    public static IDisposable SubscribeOnScroll(this ScrollView scrollRect, Action<Vector2> callback)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        return scrollRect.ValueChanged.Subscribe(callback);
    }
}
