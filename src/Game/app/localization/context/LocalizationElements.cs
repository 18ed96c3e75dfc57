using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Localization;

/// <summary>States a node's key, default text and whether it starts a new key path; an empty key takes the object's name.</summary>
public sealed class ZqLocalizableElement : Behaviour, IZqLocalizationContext
{
    private string? _key;

    public bool IsRootElement { get; set; }

    /// <summary>The key segment as set; the object's name when empty.</summary>
    public string? KeySegment
    {
        get => _key;
        set => _key = value;
    }

    public string? DefaultTextValue { get; set; }

    bool IZqLocalizationContext.IsRoot => IsRootElement;

    public string? Key => string.IsNullOrEmpty(_key) ? Name : _key;

    string? IZqLocalizationContext.DefaultText => DefaultTextValue;

    protected override void Awake() => ContextBinding.Require(this);
}

/// <summary>A root node whose key is a global folder's name (empty for None).</summary>
public sealed class RootLocalizationFolder : Behaviour, IZqLocalizationContext
{
    private LocalizationFolderType _folder;

    public bool IsRoot => true;

    public string Key => _folder == LocalizationFolderType.None ? string.Empty : _folder.ToString();

    public string DefaultText => string.Empty;

    /// <summary>Sets the folder; the node is not refreshed.</summary>
    public void SelectFolder(LocalizationFolderType type) => _folder = type;

    protected override void Awake() => ContextBinding.Require(this);
}

internal static class ContextBinding
{
    /// <summary>Adds the context-bound behaviour a localized component needs when its object has none.</summary>
    public static void Require(Component component)
    {
        if (component.GetComponent<ZqContextBoundBehaviour>() == null)
        {
            component.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        }
    }
}
