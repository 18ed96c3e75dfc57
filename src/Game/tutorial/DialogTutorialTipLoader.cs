using System;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Tutorial;

/// <summary>Square character icons as the portraits of tips: escapees by index type + 100, catchers by type + 50.</summary>
public sealed class DialogTutorialTipLoader : IDialogTutorialTipLoader
{
    public const string Placement = "square";

    private readonly IZqResourceLoader _resources;

    public DialogTutorialTipLoader(IZqResourceLoader? resources = null)
    {
        _resources = resources ?? ZqResourceLoader.Instance;
    }

    /// <summary>The character index of a speaker value.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The speaker is neither an escapee nor a catcher type.</exception>
    public static int CharacterIndexOf(object? type) => type switch
    {
        EscapeeType escapee => (int)escapee + 100,
        CatcherType catcher => (int)catcher + 50,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "The speaker is neither an escapee nor a catcher"),
    };

    public Sprite? GetResource(object? type) => _resources.LoadCharacterIcon(Placement, CharacterIndexOf(type));
}
