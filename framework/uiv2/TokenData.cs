namespace Plumerin.UIv2;

/// <summary>One kind token of the panel generator: the token and the control class (with namespace) it stands for.</summary>
[Serializable]
public sealed class TokenData
{
    public string Key { get; set; } = string.Empty;

    public string ClassName { get; set; } = string.Empty;

    public string Namespace { get; set; } = string.Empty;
}
