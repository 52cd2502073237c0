namespace Plumerin.Util;

/// <summary>A pool seen from an item that knows only itself as an untyped object.</summary>
public interface IPoolBase
{
    /// <summary>True when the object is an item of this pool, active or inactive.</summary>
    bool Contains(object item);

    void Return(object item);

    void Terminate(object item);
}
