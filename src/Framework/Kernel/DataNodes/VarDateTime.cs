namespace Velmora.Framework;

/// <summary>A variable holding a date and time.</summary>
public sealed class VarDateTime : Variable<DateTime>
{
    public VarDateTime()
    {
    }

    public VarDateTime(DateTime value)
        : base(value)
    {
    }

    public static implicit operator VarDateTime(DateTime value) => new(value);

    public static implicit operator DateTime(VarDateTime value) => value.Value;
}
