using System.Runtime.CompilerServices;

namespace Plumerin.Util.SimpleFSM;

/// <summary>
/// One boxed start parameter of a value type, refilled for each change, so handing a struct parameter
/// to <see cref="SimpleStateMachine{T}.ChangeState"/> allocates nothing after the first time.
/// </summary>
/// <remarks>
/// A state reads its parameter by unboxing (a copy) when it starts; a state that kept the object itself
/// would see it refilled by the next change.
/// </remarks>
public sealed class StartParamBox<TParam> where TParam : struct
{
    private readonly object _box = default(TParam);

    /// <summary>The box, now holding the value.</summary>
    public object With(TParam value)
    {
        Unsafe.Unbox<TParam>(_box) = value;
        return _box;
    }
}
