namespace Velmora.Framework;

/// <summary>A variable holding an array of 16-bit characters.</summary>
public sealed class VarChars : Variable<char[]>
{
    public VarChars()
    {
    }

    public VarChars(char[] value)
        : base(value)
    {
    }

    public static implicit operator VarChars(char[] value) => new(value);

    public static implicit operator char[](VarChars value) => value.Value;
}
