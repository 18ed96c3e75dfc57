namespace HollowOfThorns.Utils;

/// <summary>A file bound to the serializer of its content.</summary>
public interface IZqFile<T> : IZqFile
{
    /// <summary>The content, or the default value when the file does not exist.</summary>
    T? Load();

    void Save(T value);
}
