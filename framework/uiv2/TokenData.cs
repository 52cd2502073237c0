namespace Plumerin.UIv2;

/// <summary>One kind token of the panel generator: the token and the control class (with namespace) it stands for.</summary>
[Serializable]
public sealed class TokenData
{
    /// <summary>The token in a node's name that marks its control kind.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>Name of the control class the token stands for.</summary>
    public string ClassName { get; set; } = string.Empty;

    /// <summary>Namespace of that class.</summary>
    public string Namespace { get; set; } = string.Empty;
}
