using System.Text;

namespace Vantaro.Engine;

/// <summary>
/// A short fingerprint of the settings assets (the JSON files under the resources folder): two builds
/// whose ride content differs in any value get different versions.
/// </summary>
public static class ContentVersion
{
    /// <summary>The fingerprint of the settings assets under a resources folder: a short hex string, the same for the same content.</summary>
    public static string Of(string resourcesPath)
    {
        var hash = new Sha256Digest();
        if (Directory.Exists(resourcesPath))
        {
            string[] files = Directory.GetFiles(resourcesPath, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string file in files)
            {
                hash.Append(Encoding.UTF8.GetBytes(Path.GetRelativePath(resourcesPath, file).Replace('\\', '/')));
                hash.Append(File.ReadAllBytes(file));
            }
        }
        return Convert.ToHexStringLower(hash.Finish())[..12];
    }
}
