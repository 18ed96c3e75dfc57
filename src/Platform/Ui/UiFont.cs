using System;
using System.IO;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A font file from the content folder, by name. It is plain data: the window loads its glyphs when it draws, and
/// adds glyphs for characters it meets later. Text without a font uses the window's built-in font.
/// </summary>
public sealed class UiFont
{
    private static readonly string[] _extensions = { ".ttf", ".otf" };

    /// <summary>Describes the font file <paramref name="filePath"/>, known as <paramref name="name"/>.</summary>
    public UiFont(string name, string filePath)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        FilePath = Path.GetFullPath(filePath ?? throw new ArgumentNullException(nameof(filePath)));
    }

    /// <summary>The resource path the font was loaded from.</summary>
    public string Name { get; }

    /// <summary>The absolute path of the font file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Teaches <paramref name="store"/> to load fonts: a ".ttf" or ".otf" file at the path under the content folder;
    /// a missing font loads as null (text then uses the built-in font).
    /// </summary>
    public static void RegisterWith(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader(path =>
        {
            foreach (var extension in _extensions)
            {
                var file = store.GetContentFilePath(path + extension);
                if (File.Exists(file))
                {
                    return new UiFont(path, file);
                }
            }

            return null;
        });
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
