using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Plumerin.Framework.Tests.Core;

/// <summary>The application project of this repository: where it is and which files its build puts under Resources.</summary>
internal static partial class AppProject
{
    public static string RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "Vantaro.slnx")))
                {
                    return d.FullName;
                }
            }
            throw new DirectoryNotFoundException("The repository root (Vantaro.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    public static string Directory => Path.Combine(RepositoryRoot, "app");

    public static string ResourcesFolder => Path.Combine(Directory, "Resources");

    /// <summary>
    /// The source file the app's build copies to the resource path (e.g. "Plumerin/BuildSetting.json")
    /// in a configuration: a file under Resources, or a content item linked there; null when none.
    /// </summary>
    public static string? SourceOfResource(string resourcePath, string configuration)
    {
        string direct = Path.Combine(ResourcesFolder, resourcePath);
        if (File.Exists(direct))
        {
            return direct;
        }
        XDocument project = XDocument.Load(Path.Combine(Directory, "Vantaro.App.csproj"));
        var properties = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Configuration"] = configuration };
        foreach (XElement property in project.Descendants().Where(e => e.Parent?.Name.LocalName == "PropertyGroup"))
        {
            properties[property.Name.LocalName] = Expand(property.Value, properties);
        }
        string link = ("Resources/" + resourcePath).Replace('\\', '/');
        foreach (XElement item in project.Descendants().Where(e => e.Name.LocalName == "Content"))
        {
            if ((string?)item.Attribute("Link") is string itemLink && itemLink.Replace('\\', '/') == link
                && (string?)item.Attribute("Include") is string include)
            {
                string file = Path.Combine(Directory, Expand(include, properties));
                return File.Exists(file) ? file : null;
            }
        }
        return null;
    }

    private static string Expand(string text, Dictionary<string, string> properties) =>
        PropertyReference().Replace(text, m => properties.TryGetValue(m.Groups[1].Value, out string? v) ? v : string.Empty);

    [GeneratedRegex(@"\$\(([A-Za-z_][A-Za-z0-9_]*)\)")]
    private static partial Regex PropertyReference();
}
