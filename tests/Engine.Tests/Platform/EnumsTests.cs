/*
 * Checks the Enums helpers for listing, naming and parsing enum values, in both their generic and
 * their Type-based forms. The nested Kind enum is built to separate declaration order from numeric
 * order and to give two names one value, so the expected results differ from what the standard
 * Enum methods would give.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class EnumsTests
{
    // Declared out of numeric order, with an alias and a negative value.
    public enum Kind
    {
        Stone = 5,
        Wood = 1,
        Iron = -2,
        Rock = 5,
        Gold = 3,
    }

    [Fact]
    public void ValuesAndNamesComeInDeclarationOrder()
    {
        // Enum.GetValues would sort by unsigned value and put the negative Iron last. The alias
        // keeps its own entry, so the value 5 appears twice.
        Assert.Equal(new[] { Kind.Stone, Kind.Wood, Kind.Iron, Kind.Rock, Kind.Gold }, Enums.Values<Kind>());
        Assert.Equal(new[] { "Stone", "Wood", "Iron", "Rock", "Gold" }, Enums.Names<Kind>());
        Assert.Equal(Enums.Values<Kind>().Cast<object>(), Enums.Values(typeof(Kind)));
    }

    [Theory]
    [InlineData(Kind.Wood, "Wood")]
    [InlineData(Kind.Iron, "Iron")]
    [InlineData(Kind.Rock, "Stone")]
    [InlineData((Kind)42, "42")]
    public void NameOfGivesTheFirstDeclaredNameOrTheNumber(Kind value, string expected)
    {
        // Rock and Stone are the same value at run time, so the first declared name wins. An
        // undeclared value falls back to its digits.
        Assert.Equal(expected, Enums.NameOf(value));
        Assert.Equal(expected != "42", Enums.IsDefined(value));
    }

    [Theory]
    [InlineData("Wood", true, Kind.Wood)]
    [InlineData("Rock", true, Kind.Rock)]
    [InlineData("wood", false, default(Kind))]
    [InlineData("WOOD", false, default(Kind))]
    [InlineData(" Wood", false, default(Kind))]
    [InlineData("1", false, default(Kind))]
    [InlineData("-2", false, default(Kind))]
    [InlineData("Wood, Gold", false, default(Kind))]
    [InlineData("", false, default(Kind))]
    [InlineData(null, false, default(Kind))]
    public void ParseIsExactWithNoNumericFallback(string? text, bool ok, Kind expected)
    {
        Assert.Equal(ok, Enums.TryParse(text, out Kind value));
        // A failed parse leaves the default, 0, which no member of Kind has, so it can't be
        // mistaken for a parsed name. The Type-based form gives null instead.
        Assert.Equal(expected, value);

        Assert.Equal(ok, Enums.TryParse(typeof(Kind), text, out object? boxed));
        Assert.Equal(ok ? expected : null, (Kind?)boxed);

        if (!ok)
        {
            // Parse rejects the same inputs by throwing, and its message shows a null text as the
            // word null.
            var ex = Assert.Throws<FormatException>(() => Enums.Parse<Kind>(text));
            Assert.Equal("'" + (text ?? "null") + "' is not a name of Kind", ex.Message);
        }
    }

    [Fact]
    public void NonEnumTypeIsRefusedByName()
    {
        // A type that isn't an enum is a caller's mistake, not bad text, so even the Try form
        // throws.
        var ex = Assert.Throws<ArgumentException>(() => Enums.TryParse(typeof(string), "x", out _));
        Assert.Contains("System.String", ex.Message);
    }
}
