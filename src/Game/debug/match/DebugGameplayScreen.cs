using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>
/// The MATCH tab's page: one section per <see cref="DebugGameplayMenuSystem"/> section, each a header and a row of
/// option buttons. Built once when the page is registered, and only while this process runs the match server.
/// </summary>
public sealed class DebugGameplayScreen : DebugSubScreen
{
    public const string PathToContainer = "Debug/DebugOptionsContainer";

    private readonly List<DebugOptionsContainerView> _containers = new();

    public RectTransform? ContentContainer { get; set; }

    public IReadOnlyList<DebugOptionsContainerView> Containers => _containers;

    /// <summary>Builds the sections when the match server runs in this process; an empty page otherwise or on failure.</summary>
    public void Initialize(DebugGameplayMenuContext context, bool isServerActive)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!isServerActive)
        {
            return;
        }

        try
        {
            NetGamePlayer host = context.GameplayContext.Spawned.Players.First(static p => !p.IsBot() && p.IsLocalPlayer);
            CreateSectionsWithOptions(new DebugGameplayMenuSystem(host, context));
        }
#pragma warning disable CA1031 // A page that cannot be built stays empty; the match goes on.
        catch (Exception)
#pragma warning restore CA1031
        {
            Cleanup();
        }
    }

    public void CreateSectionsWithOptions(DebugGameplayMenuSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        EngineHost host = SceneObject.Host;
        if (!host.Templates.TryGet(PathToContainer, out Template? template) || template == null)
        {
            throw new InvalidOperationException("The template '" + PathToContainer + "' is missing");
        }

        Transform parent = ContentContainer?.SceneObject.Transform ?? SceneObject.Transform;
        foreach (IDebugGameplayMenuSection section in system.Sections)
        {
            var parameters = new DebugOptionsContainerParameters(section.SectionName, section.EnumerateOptions().ToList());
            SceneObject copy = template.Instantiate(host, parent, null);
            copy.SetActive(true);
            DebugOptionsContainerView container = copy.GetComponent<DebugOptionsContainerView>()
                ?? throw new InvalidOperationException("The section template has no " + nameof(DebugOptionsContainerView));
            container.Setup(parameters);
            _containers.Add(container);
        }
    }

    public void Cleanup()
    {
        foreach (DebugOptionsContainerView container in _containers)
        {
            if (!container.SceneObject.IsDestroyed)
            {
                container.Cleanup();
                container.SceneObject.Destroy();
            }
        }
    }

    protected override void OnDestroy() => Cleanup();
}
