using System.Globalization;

namespace Velmora.Framework;

/// <summary>A <see cref="Variable"/> holding a <typeparamref name="T"/>.</summary>
public abstract class Variable<T> : Variable
{
    private T m_Value;

    protected Variable()
    {
        m_Value = default!;
    }

    protected Variable(T value)
    {
        m_Value = value;
    }

    public override Type Type => typeof(T);

    public T Value
    {
        get => m_Value;
        set => m_Value = value;
    }

    public override object? GetValue() => m_Value;

    /// <summary>A value of another type fails with a cast error; null fails for a value type. The old value stays.</summary>
    public override void SetValue(object? value) => m_Value = (T)value!;

    public override void Reset() => m_Value = default!;

    public override string ToString() => m_Value switch
    {
        null => "<Null>",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => m_Value.ToString() ?? "<Null>",
    };
}
