using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Engine;

/// <summary>
/// An editing tool that merges child meshes into one saved mesh; inert in the game. Its object needs a mesh renderer
/// (the component that holds the combined mesh), which is added on wake when the object has none.
/// </summary>
public sealed class MeshChildrenCombiner : Behaviour
{
    private string _savePath = "Assets/_GameResources/MapGeneration/Meshes";
    private string _saveName = string.Empty;

    public string SavePath
    {
        get => _savePath;
        set => _savePath = value;
    }

    public string SaveName
    {
        get => _saveName;
        set => _saveName = value;
    }

    /// <summary>Does nothing outside the editing tools.</summary>
    public void Combine()
    {
    }

    protected override void Awake()
    {
        if (SceneObject.GetComponent<MeshRenderer>() == null)
        {
            SceneObject.AddComponent<MeshRenderer>();
        }
    }
}
