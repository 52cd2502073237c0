namespace Plumerin.Util;

/// <summary>A pool seen from an item that knows only itself as an untyped object.</summary>
public interface IPoolBase
{
    /// <summary>True when the object is an item of this pool, active or inactive.</summary>
    bool Contains(object item);

    /// <summary>Gives an item of this pool back; anything else is ignored.</summary>
    void Return(object item);

    /// <summary>Destroys an item of this pool; anything else is ignored.</summary>
    void Terminate(object item);
}
