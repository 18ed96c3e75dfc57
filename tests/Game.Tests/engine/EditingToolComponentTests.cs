/*
 * Checks that adding mesh tools gives an object a single MeshRenderer only where it has none, and
 * keeps an existing renderer with its mesh.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class EditingToolComponentTests
{
    [Fact]
    public void Mesh_tools_give_their_object_a_mesh_renderer_once_and_leave_what_is_set_alone()
    {
        using var host = new HeadlessHost();
        var mesh = new Mesh("replacement");

        var bare = new SceneObject("bare");
        MeshReplacer replacer = bare.AddComponent<MeshReplacer>();
        // The second tool must reuse the renderer that came with the first.
        bare.AddComponent<MeshChildrenCombiner>();
        Assert.Single(bare.GetComponents<MeshRenderer>());

        var fitted = new SceneObject("fitted");
        MeshRenderer existing = fitted.AddComponent<MeshRenderer>();
        existing.Mesh = mesh;
        fitted.AddComponent<MeshReplacer>().MeshFilter = existing;
        Assert.Same(existing, Assert.Single(fitted.GetComponents<MeshRenderer>()));

        replacer.Mesh = mesh;
        host.Step();
        // Neither assigning the replacement nor stepping the host may apply it to the renderer.
        Assert.Null(bare.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(mesh, existing.Mesh);
    }
}
