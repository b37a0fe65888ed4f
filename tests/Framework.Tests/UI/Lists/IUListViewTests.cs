/*
 * Checks the base list's recycling, hiding, tapping and index conversion through a small column
 * layout. The constructor builds a canvas, a scroll view with the list on it, and an inactive row
 * template; a test then fills the list with SetData. Scrolling is played by moving the content and
 * calling OnValueChanged directly, while taps go through the host's scripted input and need frames
 * to arrive. Results are read from the static item log and from the lists kept by the column.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Velmora.Framework.UI;
using static Framework.Tests.UI.Testing.UIBuild;

namespace Framework.Tests.UI.Lists;

/// <summary>A column list of 100-unit rows in a 500-unit view on an overlay canvas.</summary>
public sealed class IUListViewTests : IDisposable
{
    private readonly TestHost m_Host = new(new HostOptions { Width = 750, Height = 1334 });
    private readonly Canvas m_Canvas;
    private readonly ColumnListView m_List;

    public IUListViewTests()
    {
        ComponentTypes.Register<ColumnListView>();
        ComponentTypes.Register<NotingItem>();
        // The log is static, so entries from an earlier test would otherwise show up in this one's
        // comparisons.
        NotingItem.Log.Clear();
        m_Canvas = OverlayCanvas();
        UIRect listRect = Box("List", m_Canvas.Transform, Vector2.Zero, new Vector2(400, 500));
        listRect.SceneObject.AddComponent<ScrollView>();
        m_List = listRect.SceneObject.AddComponent<ColumnListView>();
        UIRect item = Box("Row", m_Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        item.SceneObject.AddComponent<NotingItem>();
        // The template sits on the canvas itself, so it is switched off to keep it from being seen
        // or tapped as a row.
        item.SceneObject.SetActive(false);
        m_List.itemPrefab = item.SceneObject;
    }

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void TestBeforeAnyDataTheCountIsOneAndAnEmptyListHidesEverything()
    {
        Assert.Equal(1, m_List.GetDataCount());
        m_List.SetData(Rows(3));

        m_List.ResetEmptyData(true);

        Assert.Equal(0, m_List.lstCount);
        Assert.All(m_List.lstItems, i => Assert.False(i.IsActiveSelf));
        // Zero rows times the pitch leaves no height, while the width stays that of the 400-unit
        // view.
        Assert.Equal(Vector2.Zero with { X = 400 }, m_List.content!.SizeDelta);
        Assert.Equal(1f, m_List.Progress[^1]);
        Assert.Contains("OnHide 0", NotingItem.Log);
    }

    [Fact]
    public void TestTenThousandRowsScrolledEndToEndMakeNoMoreItemsThanFit()
    {
        m_List.SetData(Rows(10_000));
        int limit = m_List.GetMaxShowItemNum();
        Assert.Equal(6, limit);

        // A step of 37 is shorter than the 100-unit pitch, so no start row is jumped over. The
        // last stop is 999,481, which gives start 9994 and puts rows 9994 to 9999 in the six
        // slots.
        for (float y = 0f; y <= 10_000 * 100f - 500f; y += 37f)
        {
            m_List.content!.AnchoredPosition = new Vector2(0f, y);
            m_List.OnValueChanged(Vector2.Zero);
        }

        Assert.Equal(limit, m_List.lstItems.Count);
        Assert.Equal(limit, m_List.IdIndex);
        Assert.Equal("SetData 9999", NotingItem.Log[^1]);
    }

    [Fact]
    public void TestScrollingInsideARowBindsNothingAndCrossingRebindsEverySlot()
    {
        m_List.SetData(Rows(100));
        NotingItem.Log.Clear();

        // Both 60 and 10 floor to row 0, so the start does not change and nothing is bound.
        m_List.content!.AnchoredPosition = new Vector2(0f, 60f);
        m_List.OnValueChanged(Vector2.Zero);
        m_List.content.AnchoredPosition = new Vector2(0f, 10f);
        m_List.OnValueChanged(Vector2.Zero);
        Assert.Empty(NotingItem.Log);

        m_List.content.AnchoredPosition = new Vector2(0f, 130f);
        m_List.OnValueChanged(Vector2.Zero);
        Assert.Equal(new[] { "SetData 1", "SetData 2", "SetData 3", "SetData 4", "SetData 5", "SetData 6" }, NotingItem.Log);
        // Slots are filled from the first visible row, so slot 0 now holds row 1 instead of
        // keeping row 0.
        Assert.Equal(1, m_List.lstItems[0].GetComponent<NotingItem>()!.m_index);
    }

    [Fact]
    public void TestNewItemsAreInitialisedWithTheNextIdAndHiddenOnesAreShownAgain()
    {
        m_List.SetData(Rows(2));
        m_List.SetData(Rows(1));
        m_List.SetData(Rows(2));

        // Dropping to one row binds row 0 and then hides slot 1. Going back to two shows that same
        // slot without a second InitItem, and OnShow comes before SetData.
        Assert.Equal(
            new[] { "InitItem 0", "OnShow 0", "SetData 0", "InitItem 1", "OnShow 1", "SetData 1", "SetData 0", "OnHide 1", "SetData 0", "OnShow 1", "SetData 1" },
            NotingItem.Log);
        Assert.Equal("Row_Row@1", m_List.lstItems[1].GetComponent<NotingItem>()!.UIEventKey.Replace("(Clone)", string.Empty));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void TestATapHitsTheItemUnderItAtAnyCanvasScale(float scale)
    {
        CanvasScaler scaler = m_Canvas.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = scale;
        m_Host.Step(HeadlessHost.FrameDelta);
        m_List.spacing = new Vector2(0f, 20f);
        m_List.SetData(Rows(10));
        m_Host.Step(HeadlessHost.FrameDelta);

        Tap(m_List.lstItems[1]);
        Tap(m_List.lstItems[0]);
        UIRect second = (UIRect)m_List.lstItems[1].Transform;
        // Rows are 100 high with a gap of 20, so 60 above the centre of row 1 is the middle of the
        // gap. The offset is in canvas units and is multiplied by the scale to give screen pixels.
        Vector2 gap = ScreenCentre(second) + new Vector2(0f, 60f * scale);
        m_Host.Script.Click(gap);
        m_Host.Step(HeadlessHost.FrameDelta);
        m_Host.Step(HeadlessHost.FrameDelta);

        Assert.Equal(new[] { 1, 0 }, m_List.Clicks);
    }

    [Fact]
    public void TestScrollToCellRaisesItsEventAndAnEmptyListScrollsToTheStart()
    {
        var heard = new List<int>();
        m_List.ScrollToArgHandler += (_, e) => heard.Add(e.IntArg);
        m_List.SetData(Rows(10));
        m_List.SrollToCell(5);
        m_List.ResetEmptyData(false);
        // The count is 0 here, so a position found by dividing by it would be NaN. The event is
        // still raised.
        m_List.SrollToCell(0);

        Assert.Equal(new[] { 5, 0 }, heard);
        Assert.False(float.IsNaN(m_List.scrollRect!.VerticalNormalizedPosition));
    }

    /// <summary>
    /// The offset is added and the sum held to 0..9: 3 + 2 = 5, -4 + 1 = -3 becomes 0, and 9 + 5 =
    /// 14 becomes 9.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 5)]
    [InlineData(-4, 1, 0)]
    [InlineData(9, 5, 9)]
    public void TestFakeClickIndexesAreClampedToTheRows(int indexIn, int offset, int expected)
    {
        m_List.SetData(Rows(10));
        Assert.Equal(expected, m_List.InputFakeClickIndexOutputRealIndex(indexIn, offset));
    }

    /// <summary>
    /// The offset is taken off: 5 - 2 = 3, and 1 - 2 = -1 becomes 0. The upper limit lies below the
    /// last row: 8 - 2 = 6 comes back as 5, which agrees with 10 - 2 * 2 - 1.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(8, 2, 5)]
    [InlineData(1, 2, 0)]
    public void TestRealIndexesGiveTheirFakeClickIndex(int indexIn, int offset, int expected)
    {
        m_List.SetData(Rows(10));
        Assert.Equal(expected, m_List.InputRealIndexOutputFakeClickIndex(indexIn, offset));
    }

    /// <summary>
    /// Rows are plain number strings, so a log line such as SetData 9999 names the row that was
    /// bound.
    /// </summary>
    private static List<object> Rows(int count) => Enumerable.Range(0, count).Select(i => (object)i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private void Tap(SceneObject item)
    {
        m_Host.Script.Click(ScreenCentre((UIRect)item.Transform));
        m_Host.Step(HeadlessHost.FrameDelta);
        m_Host.Step(HeadlessHost.FrameDelta);
    }
}
