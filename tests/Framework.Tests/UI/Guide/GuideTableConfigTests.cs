/*
 * Checks how a guide table row turns its raw text columns into names, positions and event lists
 * when Reset runs. One test loads a JSON line through the table module and reads the finished row
 * back; the others build a row by hand and call Reset themselves. In these columns a semicolon
 * separates entries and a comma separates the parts of one entry. The cases cover full, absent,
 * uneven and malformed text, and number parsing under a foreign culture.
 */
using System.Numerics;
using Framework.Tests.Data.TableConfig;
using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Framework.Tests.UI.Guide;

public sealed class GuideTableConfigTests
{
    [Fact]
    public void TestRowsReadThroughTheTableModuleAreSplitByReset()
    {
        using var tables = new TableFixture();
        // The two hand entries show both accepted shapes: Hand_0 ends in a comma, so its offset is
        // one empty part, while Hand_1 gives three numbers.
        string line = "{\"Id\":3,\"GuideWindowName\":\"MainWindow\",\"GuideObjectName_Raw\":\"Btn_Shop;Btn_Fight\","
            + "\"GuideItemName_Raw\":\"Item_0\",\"MaskAlpha\":0.6,\"TipDefaultContent_Raw\":\"1.5,-2,0.25,Tap here\","
            + "\"TipCustomContent_Raw\":\"Txt_A,hello;Txt_B,world\",\"TipHandAnimContent_Raw\":\"Hand_0,Btn_Shop,;Hand_1,Btn_Fight,10,20.5,-3\","
            + "\"CustomEventSend_Raw\":\"Velmora.Game.AEventArgs,int,3;Velmora.Game.BEventArgs\","
            + "\"CustomEventReceivedToNext_Raw\":\"Velmora.Game.CEventArgs\",\"CustomClickEventToNext_Raw\":\"InputUIOnClickEvent,Btn_Shop\","
            + "\"StartPoint\":true,\"EndPoint\":false,\"NextGuide\":-1,\"PreConditionFuncName\":\"CanStart\",\"ClickHighlightObjectToNext\":true}";
        tables.Load(("GuideTableConfig", line));
        tables.Helper.SetLoadTableTypes([typeof(GuideTableConfig)], [], []);
        // Reset is not called here, so the split values checked below show that reading through
        // the table module runs it.
        tables.Helper.PreRead();

        var row = (GuideTableConfig)tables.Helper.TryGet(typeof(GuideTableConfig), 3)!;

        Assert.Equal(new[] { "Btn_Shop", "Btn_Fight" }, row.GuideObjectName);
        Assert.Equal(new[] { "Item_0" }, row.GuideItemName);
        Assert.Equal(0.6f, row.MaskAlpha);
        Assert.Equal(new Vector3(1.5f, -2f, 0.25f), row.TipDefaultContentPos);
        Assert.Equal("Tap here", row.TipDefaultContentTxt);
        Assert.Equal(new[] { "Txt_A", "Txt_B" }, row.TipCustomObjectName);
        Assert.Equal(new[] { "hello", "world" }, row.TipCustomContentTxt);
        Assert.Equal(new[] { "Hand_0", "Hand_1" }, row.TipHandAnimObjectName);
        Assert.Equal(new[] { "Btn_Shop", "Btn_Fight" }, row.TipHandAnimTargetName);
        // The empty offset part of Hand_0 becomes zero, which keeps this array the same length as
        // the two name arrays.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(10f, 20.5f, -3f) }, row.TipHandAnimOffset);
        // Event columns are cut at semicolons only; the commas stay inside each piece for a later
        // reader to split.
        Assert.Equal(new[] { "Velmora.Game.AEventArgs,int,3", "Velmora.Game.BEventArgs" }, row.CustomEventSend);
        Assert.Equal(new[] { "Velmora.Game.CEventArgs" }, row.CustomEventReceivedToNext);
        Assert.Equal(new[] { "InputUIOnClickEvent,Btn_Shop" }, row.CustomClickEventToNext);
        Assert.True(row.StartPoint && row.ClickHighlightObjectToNext);
        Assert.Equal((-1, "CanStart"), (row.NextGuide, row.PreConditionFuncName));
        // The JSON line has no such column, so the property stays null.
        Assert.Null(row.PostConditionFuncName);
    }

    [Fact]
    public void TestAbsentAndEmptyColumnsGiveNoArraysOrEmptyOnes()
    {
        foreach (string? raw in new[] { null, string.Empty })
        {
            var row = new GuideTableConfig
            {
                GuideObjectName_Raw = raw, GuideItemName_Raw = raw, CustomEventSend_Raw = raw, CustomEventReceivedToNext_Raw = raw,
                CustomClickEventToNext_Raw = raw, TipDefaultContent_Raw = raw, TipCustomContent_Raw = raw, TipHandAnimContent_Raw = raw,
            };
            row.Reset();

            // Plain name and event columns give null for missing text, whereas the custom tip and
            // hand columns below give empty arrays, so readers of the first group need a null
            // check.
            Assert.Null(row.GuideObjectName);
            Assert.Null(row.GuideItemName);
            Assert.Null(row.CustomEventSend);
            Assert.Null(row.CustomEventReceivedToNext);
            Assert.Null(row.CustomClickEventToNext);
            Assert.Equal((Vector3.Zero, string.Empty), (row.TipDefaultContentPos, row.TipDefaultContentTxt));
            Assert.Empty(row.TipCustomObjectName!);
            Assert.Empty(row.TipCustomContentTxt!);
            Assert.Empty(row.TipHandAnimObjectName!);
            Assert.Empty(row.TipHandAnimTargetName!);
            Assert.Empty(row.TipHandAnimOffset!);
        }
    }

    [Fact]
    public void TestSplittingKeepsEmptyPiecesAndLeavesMalformedTipSlotsAbsent()
    {
        var row = new GuideTableConfig { GuideObjectName_Raw = "A;;B;", TipCustomContent_Raw = "Txt_A,hi;broken;Txt_C,x,y", TipDefaultContent_Raw = "1,2,tip" };
        row.Reset();

        // Empty pieces are kept, even after the last semicolon: "A;;B;" gives four entries.
        Assert.Equal(new[] { "A", string.Empty, "B", string.Empty }, row.GuideObjectName);
        // A custom tip needs exactly two parts. "broken" has one and "Txt_C,x,y" has three, so
        // both leave null in their own slot, and index 0 still pairs Txt_A with "hi".
        Assert.Equal(new[] { "Txt_A", null, null }, row.TipCustomObjectName);
        Assert.Equal(new[] { "hi", null, null }, row.TipCustomContentTxt);
        // "1,2,tip" has three parts instead of four, so neither position nor text is set and
        // nothing is thrown. The text is null here, unlike the empty string that an absent column
        // gives.
        Assert.Equal(Vector3.Zero, row.TipDefaultContentPos);
        Assert.Null(row.TipDefaultContentTxt);
    }

    [Fact]
    public void TestNumbersReadWithAPointInEveryCulture()
    {
        // German writes decimals with a comma, so parsing by the current culture would misread
        // "0.5".
        using var scope = new CultureScope("de-DE");
        var row = new GuideTableConfig { TipDefaultContent_Raw = "0.5,1.25,-3.75,t", TipHandAnimContent_Raw = "H,T,0.5,0.25,2" };
        row.Reset();

        Assert.Equal(new Vector3(0.5f, 1.25f, -3.75f), row.TipDefaultContentPos);
        Assert.Equal(new Vector3(0.5f, 0.25f, 2f), row.TipHandAnimOffset![0]);
    }

    /// <summary>
    /// A hand entry has three parts with the last one empty, or five parts. The first two cases
    /// have two and four parts; the third has five, but its second number is "x".
    /// </summary>
    [Theory]
    [InlineData("H,T", "Guide row 7: hand entry 'H,T' needs a hand, a target and an offset (or one empty part).")]
    [InlineData("H,T,1,2", "Guide row 7: hand entry 'H,T,1,2' needs a hand, a target and an offset (or one empty part).")]
    [InlineData("H,T,1,x,2", "Guide row 7: 'x' is not a decimal number.")]
    public void TestMalformedHandEntriesFailNamingTheRow(string raw, string message)
    {
        var row = new GuideTableConfig { Id = 7, TipHandAnimContent_Raw = raw };

        var ex = Assert.Throws<GameFrameworkException>(row.Reset);
        Assert.Equal(message, ex.Message);
    }
}
