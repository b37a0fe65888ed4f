namespace Velmora.Framework;

/// <summary>A variable holding a 16-bit character.</summary>
public sealed class VarChar : Variable<char>
{
    public VarChar()
    {
    }

    public VarChar(char value)
        : base(value)
    {
    }

    public static implicit operator VarChar(char value) => new(value);

    public static implicit operator char(VarChar value) => value.Value;
}
