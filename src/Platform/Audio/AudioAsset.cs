namespace HollowOfThorns.Platform.Audio;

/// <summary>
/// A sound file shipped in the content folder, found by its resource path without the extension. Loading it reads
/// nothing: the file is decoded when the audio device plays it.
/// </summary>
public sealed class AudioAsset
{
    /// <summary>Names the sound file at <paramref name="filePath"/> under the resource path <paramref name="path"/>.</summary>
    public AudioAsset(string path, string filePath)
    {
        Path = path;
        FilePath = filePath;
    }

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; }

    /// <summary>The absolute path of the sound file.</summary>
    public string FilePath { get; }
}
