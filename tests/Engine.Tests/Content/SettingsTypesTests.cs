/*
 * Checks that settings objects survive being written to JSON source and read back, and that bad
 * sources and clashing type ids are refused with telling messages. xUnit builds a new instance of
 * the class for each test, so the constructor registers TestSettings again and again under one id;
 * only a different class asking for that id is an error.
 */
using System.Globalization;
using System.Text;
using Engine.Content;
using Engine.Content.Settings;

namespace Engine.Tests.Content;

public sealed class SettingsTypesTests
{
    public SettingsTypesTests() => TestSettings.Register();

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void TestSourceRoundTripIgnoresTheCulture(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        // German and French write 0.25 as "0,25", so a writer or reader that used the current
        // culture would fail the checks below. The finally block puts the old culture back for
        // whatever runs next.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var original = new TestSettings { Count = 3, Scale = 0.25f, Title = "Tür", Mode = TestMode.Slow, Items = { "x", "y" } };

            string source = SettingsTypes.WriteSource(original);
            var (typeId, payload) = SettingsTypes.ReadSource(source, "settings/Test.asset.json");
            var back = SettingsTypes.Read<TestSettings>(Encoding.UTF8.GetString(payload), "test");

            // The type id has to be the first key. Line endings are normalised first, so the check
            // holds for either newline style.
            Assert.StartsWith("{\n  \"$type\": \"Tests.TestSettings\",", source.ReplaceLineEndings("\n"));
            Assert.Contains("\"Scale\": 0.25", source);
            Assert.Contains("\"Mode\": \"Slow\"", source);
            // Identity and name belong to the live object and must stay out of the source.
            Assert.DoesNotContain("InstanceId", source);
            Assert.DoesNotContain("\"Name\"", source);
            Assert.Equal(TestSettings.TypeId, typeId);
            Assert.Equal((3, 0.25f, "Tür", TestMode.Slow), (back.Count, back.Scale, back.Title, back.Mode));
            Assert.Equal(new[] { "x", "y" }, back.Items);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("{ \"Count\": 1 }", "missing \"$type\"")]
    [InlineData("{ \"$type\": \"Nope\" }", "unknown settings type \"Nope\"")]
    [InlineData("{ \"$type\": \"Text\" }", "\"Text\" is not a settings type")]
    [InlineData("{ \"$type\": \"Tests.TestSettings\", \"Cuont\": 1 }", "Cuont")]
    [InlineData("{ \"$type\": \"Tests.TestSettings\", \"Mode\": \"Sideways\" }", "Mode")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{ \"$type\": ", "settings/Bad.asset.json")]
    public void TestBadSourcesNameTheFileAndTheFault(string json, string expected)
    {
        // A misspelt key such as "Cuont" must fail instead of being skipped, or the setting would
        // silently keep its default.
        var error = Assert.Throws<ContentException>(() => SettingsTypes.ReadSource(json, "settings/Bad.asset.json"));

        Assert.StartsWith("settings/Bad.asset.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void TestAnotherClassCannotTakeARegisteredId()
    {
        var error = Assert.Throws<InvalidOperationException>(() => SettingsTypes.Register<OtherSettings>(TestSettings.TypeId));

        Assert.Contains("already registered", error.Message);
    }

    /// <summary>
    /// Exists only to claim an id that TestSettings already holds.
    /// </summary>
    private sealed class OtherSettings : SettingsAsset
    {
    }
}
