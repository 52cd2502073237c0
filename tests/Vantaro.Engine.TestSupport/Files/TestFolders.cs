namespace Vantaro.TestSupport;

/// <summary>Copies of folders the tests work on: a data folder another run left, a build's resources.</summary>
public static class TestFolders
{
    /// <summary>Copies the files directly in one folder into another, made if missing, replacing files of the same name.</summary>
    public static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>Copies a folder with everything below it.</summary>
    public static void CopyTree(string from, string to)
    {
        CopyFiles(from, to);
        foreach (string folder in Directory.GetDirectories(from))
        {
            CopyTree(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
