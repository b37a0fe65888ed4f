using Velmora.Framework.TableConfig;

namespace Framework.Tests.Data.TableConfig;

/// <summary>A row with a derived list; a row named "boom" fails its reset.</summary>
public sealed class ItemTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string Name { get; set; } = string.Empty;

    public float Weight { get; set; }

    public string Tags_Raw { get; set; } = string.Empty;

    public string[] Tags { get; private set; } = Array.Empty<string>();

    public void Reset()
    {
        if (Name == "boom")
        {
            throw new InvalidOperationException("reset failed");
        }

        Tags = Tags_Raw.Split(';');
    }
}

/// <summary>Counts its hooks.</summary>
[TableConfig]
public sealed class ItemTableConfigCategory : ATableConfigCategory<ItemTableConfig>
{
    public int EndInits { get; private set; }

    public int Finallies { get; private set; }

    public override void EndInit() => EndInits++;

    public override void FinallyFun() => Finallies++;
}

public sealed class ShopTableConfig : ITableConfig
{
    public int Id { get; set; }

    public int Price { get; set; }

    public void Reset()
    {
    }
}

[TableConfig]
public sealed class ShopTableConfigCategory : ATableConfigCategory<ShopTableConfig>
{
}

/// <summary>A language-related row: its name is translated from a text key when it is reset.</summary>
public sealed class HeroTableConfig : ITableConfig
{
    public int Id { get; set; }

    public string NameKey { get; set; } = string.Empty;

    public string Name { get; private set; } = string.Empty;

    public void Reset() => Name = LanguageTableConfigCategory.Get(NameKey);
}

[TableConfig]
public sealed class HeroTableConfigCategory : ATableConfigCategory<HeroTableConfig>
{
}

/// <summary>A row class no category is marked for.</summary>
public sealed class OrphanTableConfig : ITableConfig
{
    public int Id { get; set; }

    public void Reset()
    {
    }
}
