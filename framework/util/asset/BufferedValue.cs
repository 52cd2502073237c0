using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Plumerin.Util;

/// <summary>A value with a dirty flag: set when the value changes, cleared by <see cref="Confirm"/>.</summary>
public struct BufferedValue<T>
{
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private T value;

    /// <summary>A value that counts as changed.</summary>
    public BufferedValue(T value)
    {
        this.value = value;
        IsChanged = true;
    }

    /// <summary>The value; setting a different one marks it changed.</summary>
    public T Value
    {
        readonly get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
            {
                return;
            }
            this.value = value;
            IsChanged = true;
        }
    }

    /// <summary>True since the value last changed, until <see cref="Confirm"/>.</summary>
    public bool IsChanged { readonly get; private set; }

    /// <summary>Clears the dirty flag and returns the value.</summary>
    public T Confirm()
    {
        IsChanged = false;
        return value;
    }

    /// <summary>The value and the flag, "value, flag".</summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}", value, IsChanged);
}
