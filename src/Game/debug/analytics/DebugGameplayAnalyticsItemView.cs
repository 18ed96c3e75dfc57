/*
 * Shows analytics values as text rows that keep themselves current. The manager copies the row
 * template under a container and hands the item to the copy's view, which polls the item's getter
 * from its own Update. Holding an item is what keeps a row live: once it is dropped, by release or
 * by a failed getter, the later updates return early. A row obtained from Get is meant to go back
 * through Release.
 */
using System;
using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>One row of the analytics tab: "name: value", read again every frame until its getter fails.</summary>
public sealed class DebugGameplayAnalyticsItemView : Behaviour
{
    public const string Format = "{0}: {1}";

    public Text? RowText { get; set; }

    public DebugGameplayAnalyticsItem? Item { get; private set; }

    /// <summary>
    /// Null and empty values both read as the word null, so an item "Speed" whose getter gives ""
    /// shows "Speed: null".
    /// </summary>
    public static string Render(DebugGameplayAnalyticsItem item, string? value)
    {
        ArgumentNullException.ThrowIfNull(item);
        return string.Format(CultureInfo.InvariantCulture, Format, item.Id, string.IsNullOrEmpty(value) ? "null" : value);
    }

    public void Setup(DebugGameplayAnalyticsItem item)
    {
        Item = item;
        Refresh();
    }

    public void Cleanup() => Item = null;

    /// <summary>Shows the current value; a getter that throws freezes the row with its last text.</summary>
    public void Refresh()
    {
        if (Item is not { } item)
        {
            return;
        }

        string? value;
        try
        {
            value = item.Getter();
        }
#pragma warning disable CA1031 // A failing getter stops only its own row.
        catch (Exception)
#pragma warning restore CA1031
        {
            // Dropping the item makes every later Refresh return at its first check, so the
            // failing getter is not called again each frame.
            Item = null;
            return;
        }

        if (RowText != null)
        {
            RowText.Value = Render(item, value);
        }
    }

    protected override void Update() => Refresh();
}

/// <summary>Makes and releases the analytics tab's rows from their template.</summary>
public interface IDebugGameplayAnalyticsItemViewManager
{
    DebugGameplayAnalyticsItemView Get(RectTransform container, DebugGameplayAnalyticsItem item);

    void Release(DebugGameplayAnalyticsItemView view);
}

public sealed class DebugGameplayAnalyticsItemViewManager : IDebugGameplayAnalyticsItemViewManager
{
    public const string Path = "Debug/SubScreens/GameplayAnalytics/AnalyticsItem";

    public DebugGameplayAnalyticsItemView Get(RectTransform container, DebugGameplayAnalyticsItem item)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(item);
        EngineHost host = container.SceneObject.Host;
        if (!host.Templates.TryGet(Path, out Template? template) || template == null)
        {
            throw new InvalidOperationException("The template '" + Path + "' is missing");
        }

        SceneObject copy = template.Instantiate(host, container.SceneObject.Transform, null);
        DebugGameplayAnalyticsItemView view = copy.GetComponent<DebugGameplayAnalyticsItemView>()
            ?? throw new InvalidOperationException("The row template has no " + nameof(DebugGameplayAnalyticsItemView));
        // The item is set before the copy is activated, so the getter has already run once when
        // the row appears.
        view.Setup(item);
        copy.SetActive(true);
        return view;
    }

    public void Release(DebugGameplayAnalyticsItemView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The row may already be gone, for example destroyed along with its parent, and then there
        // is nothing left to release.
        if (view.SceneObject.IsDestroyed)
        {
            return;
        }

        view.Cleanup();
        view.SceneObject.Destroy();
    }
}
