using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>An editing tool that merges child meshes into one saved mesh; inert in the game.</summary>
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
}
