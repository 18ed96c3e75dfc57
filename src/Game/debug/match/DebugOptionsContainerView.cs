/*
 * Builds one section of debug buttons and gives it the height they need. Setup writes the header
 * and calls SpawnOptions, which copies the button template once per option, renders each copy and
 * ends with FitRows. The list of spawned views is what FitRows counts and what Cleanup destroys,
 * so calling Setup again without Cleanup adds to the buttons already there.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>One section of the MATCH tab: its header and its option buttons in order.</summary>
public sealed class DebugOptionsContainerView : Behaviour
{
    public const string Path = "Debug/DebugOption";

    private readonly List<DebugOptionView> _options = new();

    public Text? HeaderText { get; set; }

    public RectTransform? Container { get; set; }

    public IReadOnlyList<DebugOptionView> Options => _options;

    public void Setup(DebugOptionsContainerParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (HeaderText != null)
        {
            HeaderText.Value = parameters.SectionName;
        }

        SpawnOptions(parameters);
    }

    public void SpawnOptions(DebugOptionsContainerParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        EngineHost host = SceneObject.Host;
        if (!host.Templates.TryGet(Path, out Template? template) || template == null)
        {
            throw new InvalidOperationException("The template '" + Path + "' is missing");
        }

        Transform parent = Container?.SceneObject.Transform ?? SceneObject.Transform;
        foreach (IDebugOptionParameters option in parameters.Options)
        {
            SceneObject copy = template.Instantiate(host, parent, null);
            copy.SetActive(true);
            DebugOptionView view = copy.GetComponent<DebugOptionView>()
                ?? throw new InvalidOperationException("The option template has no " + nameof(DebugOptionView));
            view.Render(option);
            _options.Add(view);
        }

        FitRows();
    }

    /// <summary>
    /// Sizes the section (and its button grid, whose top stays where it is) to as many rows as its buttons take, so
    /// that a long section pushes the next one down instead of running into it, and a short one leaves no gap.
    /// </summary>
    public void FitRows()
    {
        if (Container?.SceneObject.GetComponent<GridLayoutGroup>() is not { } grid || SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // The arithmetic takes the grid's anchored position as its centre, measured from the
        // section's top. A centre at -80 and a height of 100 give top 30; in a section 150 high,
        // bottom is 20.
        float top = -Container.AnchoredPosition.Y - (Container.SizeDelta.Y / 2f);
        float bottom = rect.SizeDelta.Y - top - Container.SizeDelta.Y;
        // The last column has no spacing after it, hence the extra one added: width 620, cells of
        // 200 and spacing 10 give 630 / 210 = 3.
        int perRow = Math.Max(1, (int)((Container.SizeDelta.X + grid.Spacing.X) / (grid.CellSize.X + grid.Spacing.X)));
        // Rounds up, so 7 buttons at 3 per row take 3 rows; no buttons still take one.
        int rows = Math.Max(1, (_options.Count + perRow - 1) / perRow);
        float gridHeight = (rows * (grid.CellSize.Y + grid.Spacing.Y)) - grid.Spacing.Y;
        Container.SizeDelta = new System.Numerics.Vector2(Container.SizeDelta.X, gridHeight);
        // Three rows of 60 with spacing 10 are 200 high, so the centre moves to -30 - 100 = -130
        // and the top stays at 30.
        Container.AnchoredPosition = new System.Numerics.Vector2(Container.AnchoredPosition.X, -top - (gridHeight / 2f));
        float height = top + gridHeight + bottom;
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
        if (SceneObject.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredHeight = height;
        }
    }

    public void Cleanup()
    {
        foreach (DebugOptionView option in _options)
        {
            // A button may already have been destroyed elsewhere, so it is not destroyed twice.
            if (!option.SceneObject.IsDestroyed)
            {
                option.SceneObject.Destroy();
            }
        }

        _options.Clear();
    }
}
