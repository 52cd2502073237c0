using System.Reflection;

namespace Vantaro.Engine;

/// <summary>
/// Who makes a game and what it is called. The two names are the folders its per-user data lives in
/// (company, then product), so a game keeps its identity from release to release or its players'
/// files are left behind; the product name is also the window's default title.
/// </summary>
public sealed record AppIdentity
{
    /// <summary>Throws <see cref="ArgumentException"/> for a name that cannot be one folder's name (empty, "." or "..", a separator).</summary>
    public AppIdentity(string companyName, string productName)
    {
        CompanyName = FolderName(companyName, nameof(companyName));
        ProductName = FolderName(productName, nameof(productName));
    }

    /// <summary>The maker's name: the outer data folder.</summary>
    public string CompanyName { get; }

    /// <summary>The game's name: the data folder inside the company's, and the window's default title.</summary>
    public string ProductName { get; }

    /// <summary>
    /// The running game's identity: its entry assembly's company and product (the project's
    /// <c>Company</c> and <c>Product</c> properties); the assembly's name stands in for either when missing.
    /// </summary>
    public static AppIdentity FromEntryAssembly() => Of(Assembly.GetEntryAssembly() ?? typeof(AppIdentity).Assembly);

    /// <summary>The identity an assembly's company and product attributes give; its name stands in for either when missing.</summary>
    public static AppIdentity Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? company = assembly.GetCustomAttribute<AssemblyCompanyAttribute>()?.Company is { Length: > 0 } c ? c : null;
        string? product = assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product is { Length: > 0 } p ? p : null;
        // Only when needed: the assembly's name carries its culture, whose first use loads the globalization library.
        string Fallback() => assembly.GetName().Name ?? "Game";
        return new AppIdentity(company ?? Fallback(), product ?? Fallback());
    }

    private static string FolderName(string name, string parameter)
    {
        ArgumentNullException.ThrowIfNull(name, parameter);
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
        {
            throw new ArgumentException($"'{name}' cannot name a data folder.", parameter);
        }
        return name;
    }
}
