using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Plumerin.Util;

/// <summary>A value with a dirty flag: set when the value changes, cleared by <see cref="Confirm"/>.</summary>
public struct BufferedValue<T>
{
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private T value;

    public BufferedValue(T value)
    {
        this.value = value;
        IsChanged = true;
    }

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

    public bool IsChanged { readonly get; private set; }

    /// <summary>Clears the dirty flag and returns the value.</summary>
    public T Confirm()
    {
        IsChanged = false;
        return value;
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}, {1}", value, IsChanged);
}
