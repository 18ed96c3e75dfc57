using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Dresses an obstacle's renderers in its "open" material while it lets everybody through and in its "closed" one
/// while it is raised; a missing material is assigned as none.
/// </summary>
public sealed class ObstacleTextureReplacerComponent : Behaviour
{
    /// <summary>The folder of the obstacle's two materials, below the resource loader's materials.</summary>
    public const string MaterialsFolder = "gameplay/obstacle";

    /// <summary>The renderers that take the material.</summary>
    public List<Renderer> Renderers { get; } = new();

    /// <summary>Where the materials are loaded from; the program's loader unless set.</summary>
    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void SetIsOpen(bool isOpen)
    {
        if (Renderers.Count == 0)
        {
            return;
        }

        Material? material = ResourceLoader.LoadMaterialOrNull(MaterialsFolder, isOpen ? "open" : "closed");
        foreach (Renderer renderer in Renderers)
        {
            if (renderer is { IsDestroyed: false })
            {
                renderer.SharedMaterial = material;
            }
        }
    }
}
