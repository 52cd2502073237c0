namespace Plumerin.Framework.Tests.Core;

/// <summary>A throw-away resources folder for a test.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources()
    {
        Root = Path.Combine(Path.GetTempPath(), "plumerin-resources-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Write(string resourcePath, string text)
    {
        string file = Path.Combine(Root, resourcePath);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose() => System.IO.Directory.Delete(Root, recursive: true);
}
