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
    }

    public void Cleanup()
    {
        foreach (DebugOptionView option in _options)
        {
            if (!option.SceneObject.IsDestroyed)
            {
                option.SceneObject.Destroy();
            }
        }

        _options.Clear();
    }
}
