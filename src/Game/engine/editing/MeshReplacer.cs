using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Engine;

/// <summary>
/// An editing tool that swaps the mesh shown on its object; inert in the game. Its object needs a mesh renderer (the
/// component that holds the mesh), which is added on wake when the object has none.
/// </summary>
public sealed class MeshReplacer : Behaviour
{
    private MeshRenderer? _meshFilter;
    private Mesh? _mesh;

    /// <summary>The renderer whose mesh the tool replaces.</summary>
    public MeshRenderer? MeshFilter
    {
        get => _meshFilter;
        set => _meshFilter = value;
    }

    /// <summary>The mesh put in place by the tool.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<MeshRenderer>() == null)
        {
            SceneObject.AddComponent<MeshRenderer>();
        }
    }
}
