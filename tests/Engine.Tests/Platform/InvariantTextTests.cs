/*
 * Checks that InvariantText formats and parses numbers and dates the same way whatever the current
 * culture is. Each test opens a CultureScope, which switches the thread to a comma-decimal culture
 * and restores the previous one on disposal, even when an assertion fails. The cases cover output
 * formats, exact round trips, accepted and refused number text, and dates with their kind.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

// Every case runs under comma-decimal cultures, where a culture leak would show.
public class InvariantTextTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void TheTestCulturesReallyUseACommaDecimal(string culture)
    {
        // Guards the rest of this class: without culture data every case would pass trivially.
        using var scope = new CultureScope(culture);
        Assert.Equal("0,15", 0.15f.ToString(CultureInfo.CurrentCulture));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void FormatsIgnoreTheCurrentCulture(string culture)
    {
        using var scope = new CultureScope(culture);
        // The array is filled after the scope opens, so each conversion runs under the test
        // culture. Some cases pin rules of the format strings: "d2" pads 7 to 07 but doesn't cut
        // 123, and "dddd" must give the English day name.
        var cases = new (string Expected, string Actual)[]
        {
            ("0.15", InvariantText.ToText(0.15f)),
            ("6", InvariantText.ToText(6f)),
            ("1234.567", InvariantText.ToText(1234.567f)),
            ("1.5", InvariantText.ToText(1.5)),
            ("6", InvariantText.ToText(6.0)),
            ("0.1", InvariantText.ToText(0.1)),
            ("-0.001", InvariantText.ToText(-0.001)),
            ("1234.50", InvariantText.ToText(1234.5f, "F2")),
            ("0.13", InvariantText.ToText(0.126, "F2")),
            ("3", InvariantText.ToText(2.6f, "F0")),
            ("07", InvariantText.ToText(7, "d2")),
            ("123", InvariantText.ToText(123, "d2")),
            ("042", InvariantText.ToText(42, "#000")),
            ("0F", InvariantText.ToText(15, "X2")),
            ("3 of 1234.50 at 0A", InvariantText.Format("{0} of {1:F2} at {2:X2}", 3, 1234.5, 10)),
            ("1,234,567", InvariantText.Format("{0:N0}", 1234567)),
            ("-9000000000", InvariantText.ToText(-9_000_000_000L)),
            ("2024-03-05 14:07", InvariantText.ToText(new DateTime(2024, 3, 5, 14, 7, 0), "yyyy-MM-dd HH:mm")),
            ("Tuesday", InvariantText.ToText(new DateTime(2024, 3, 5), "dddd")),
        };

        foreach (var (expected, actual) in cases)
        {
            Assert.Equal(expected, actual);
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void FloatTextRoundTrips(string culture)
    {
        using var scope = new CultureScope(culture);
        // These values strain the number of digits written: thirds without a finite decimal form,
        // the largest float and the smallest positive one. 16777217 has no exact float, so the
        // literal itself already becomes 16777216.
        foreach (float f in new[] { 0.15f, 1f / 3f, -123.456f, 1e-5f, 3.4028235e38f, float.Epsilon, 16777217f })
        {
            Assert.True(InvariantText.TryParseFloat(InvariantText.ToText(f), out float back));
            // The comparison is exact, so the text must carry enough digits to restore the very
            // same float.
            Assert.Equal(f, back);
        }

        foreach (double d in new[] { 0.1, 1.0 / 3.0, -1e300, 5e-324 })
        {
            Assert.Equal(d, InvariantText.ParseDouble(InvariantText.ToText(d)));
        }
    }

    [Theory]
    [InlineData("de-DE", "0.15", 0.15f)]
    [InlineData("fr-FR", "0.15", 0.15f)]
    [InlineData("de-DE", "-1.5", -1.5f)]
    [InlineData("de-DE", "+2", 2f)]
    [InlineData("fr-FR", "1,234.5", 1234.5f)]
    [InlineData("de-DE", "1e3", 1000f)]
    [InlineData("fr-FR", "-2.5E-2", -0.025f)]
    [InlineData("de-DE", " 7 ", 7f)]
    [InlineData("de-DE", ".5", 0.5f)]
    // A comma is a group separator, never a decimal point, whatever the machine's culture.
    [InlineData("de-DE", "0,15", 15f)]
    public void FloatParseAcceptsSignGroupsFractionAndExponent(string culture, string text, float expected)
    {
        using var scope = new CultureScope(culture);
        Assert.True(InvariantText.TryParseFloat(text, out float f));
        Assert.Equal(expected, f);
        Assert.True(InvariantText.TryParseDouble(text, out double d));
        // The double is narrowed before comparing, because 0.15 as a double differs from 0.15f
        // widened to a double.
        Assert.Equal(expected, (float)d);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("abc")]
    [InlineData("1.2.3")]
    [InlineData("0x10")]
    [InlineData("1 000")]
    [InlineData("1.5f")]
    public void FloatParseRefusesNonNumbers(string? text)
    {
        // French groups digits with a kind of space, so under this culture "1 000" would be the
        // likeliest text to slip through.
        using var scope = new CultureScope("fr-FR");
        Assert.False(InvariantText.TryParseFloat(text, out _));
        // The throwing form must refuse the same text and quote it in the message, with null shown
        // as the word null.
        var ex = Assert.Throws<FormatException>(() => InvariantText.ParseFloat(text));
        Assert.Contains("'" + (text ?? "null") + "'", ex.Message);
    }

    [Theory]
    [InlineData("42", true, 42)]
    [InlineData("-7", true, -7)]
    [InlineData("+3", true, 3)]
    [InlineData(" 5 ", true, 5)]
    [InlineData("2147483647", true, int.MaxValue)]
    [InlineData("1,000", false, 0)]
    [InlineData("1.000", false, 0)]
    [InlineData("1.0", false, 0)]
    [InlineData("1e3", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("2147483648", false, 0)]
    public void IntegerParseRefusesGroupSeparators(string text, bool ok, int expected)
    {
        // German groups digits with a dot, so "1.000" would read as one thousand if the culture
        // leaked in. Unlike the float parser, the integer parser refuses the invariant comma as
        // well.
        foreach (string culture in new[] { "de-DE", "fr-FR" })
        {
            using var scope = new CultureScope(culture);
            Assert.Equal(ok, InvariantText.TryParseInt(text, out int v));
            // Refused text must leave 0 behind, also when the number is one too large for an int.
            Assert.Equal(expected, v);
            // 2147483648 fits in a long and parses there, so the extra limit brings the result
            // back in line with the int column.
            Assert.Equal(ok, InvariantText.TryParseLong(text, out long l) && l <= int.MaxValue);
        }
    }

    [Fact]
    public void DatesParseInvariantAndKeepTheirKind()
    {
        using var scope = new CultureScope("de-DE");
        Assert.True(InvariantText.TryParseDate("2024-03-05T14:07:00Z", out DateTime utc));
        // By default .NET converts a text ending in Z to local time, so the kind shows that the
        // UTC marker was respected.
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(new DateTime(2024, 3, 5, 14, 7, 0, DateTimeKind.Utc), utc);

        DateTime stamp = new(2024, 12, 31, 23, 59, 58, DateTimeKind.Utc);
        Assert.True(InvariantText.TryParseDate(InvariantText.ToText(stamp, "o"), out DateTime back));
        Assert.Equal(stamp, back);
        // DateTime equality compares only the ticks and ignores the kind, so the kind needs its
        // own check.
        Assert.Equal(DateTimeKind.Utc, back.Kind);

        // Month/day order of the invariant culture, not the German day.month.
        Assert.True(InvariantText.TryParseDate("03/05/2024", out DateTime md));
        Assert.Equal(3, md.Month);
    }
}
