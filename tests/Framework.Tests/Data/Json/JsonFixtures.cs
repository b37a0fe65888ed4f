using System.ComponentModel;

namespace Framework.Tests.Data.Json;

public class Row
{
    public int Id;
    public string Name = "unnamed";
    public float Rate;

    public Row()
    {
        Tags = new List<string> { "default" };
    }

    public string Upper => Name.ToUpperInvariant();

    public List<string> Tags { get; set; }

    public static int Shared { get; set; } = 1;

    public int this[int i] => i;
}

public class DerivedRow : Row
{
    public bool Extra;

    public long Big { get; set; }
}

public sealed class Numbers
{
    public int Whole;
    public long Long;
    public byte Small;
    public double Real;
    public float Single;
    public string Text = string.Empty;
    public Dictionary<string, int> ByName = new();
    public Dictionary<int, string> ById = new();
}

public sealed class Initialized : ISupportInitialize
{
    public int Value;

    public int BeginCount { get; private set; }

    public int EndCount { get; private set; }

    public void BeginInit() => BeginCount++;

    public void EndInit() => EndCount++;
}

public sealed class Holder
{
    public double Value;
    public string? Text;
    public List<int>? List;
}
