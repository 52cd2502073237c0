namespace Plumerin.UIv2;

/// <summary>Marks a panel that can be mounted.</summary>
public interface IAssignable
{
}
