namespace HollowOfThorns.TestSupport;

/// <summary>Files a person may want to look at after a run (screenshots), kept under <c>artifacts/</c> of the checkout.</summary>
public static class TestArtifacts
{
    /// <summary>The path of <paramref name="fileName"/> in the artifacts folder, which is created; an older file of that name is removed.</summary>
    public static string NewFile(string fileName)
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(System.IO.Path.Combine(directory.FullName, "HollowOfThorns.slnx")))
        {
            directory = directory.Parent;
        }

        var folder = System.IO.Path.Combine(directory?.FullName ?? AppContext.BaseDirectory, "artifacts", "screenshots");
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, fileName);
        File.Delete(path);
        return path;
    }
}
