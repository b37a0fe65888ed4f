/*
 * Times text layout on one fixed paragraph, with and without the drawing step. Both benchmarks
 * rebuild the same TextLayout, but only LayoutAndDraw also fills the draw list through the font
 * atlases. The rasterizer and render device are null versions, so the figures leave out real glyph
 * drawing and GPU work.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends;
using Engine.Maths;
using Engine.Rendering;
using Engine.Testing;
using Engine.Text;

namespace Benchmarks;

/// <summary>
/// A wrapped paragraph of Chinese and Latin text laid out again and turned into a glyph run, as a text
/// whose content changes every frame does; once warm it should allocate nothing.
/// </summary>
public class BenchmarkTextLayout : BenchmarkTest
{
    private const string Paragraph = "第12层：击败所有怪物即可进入下一层。Lv.10 Soldier 攻击力 +25%，生命值 1200/1500。点击「开始」继续冒险！";

    private readonly TextLayout m_Layout = new();
    private readonly DrawList m_List = new();
    private Font m_Font = null!;
    private FontAtlasSet m_Atlases = null!;
    private TextSettings m_Settings;

    [GlobalSetup]
    public void Setup()
    {
        string folder = RepositoryFolders.Find(Path.Combine("content", "fonts"));
        m_Font = new Font("UI", [
            TrueTypeFace.LoadFile(Path.Combine(folder, "DejaVuSans.ttf")),
            TrueTypeFace.LoadFile(Path.Combine(folder, "DroidSansFallbackFull.ttf")),
        ]);
        m_Atlases = new FontAtlasSet(m_Font, new NullGlyphRasterizer(), new NullRenderDevice());
        m_Settings = new TextSettings(28f, 600f, 400f) { Wrap = true, Horizontal = HorizontalAlignment.Center, Vertical = VerticalAlignment.Middle };
        // One untimed pass, so the first layout and the first use of the atlases happen before
        // measuring.
        LayoutAndDraw();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Atlases.Dispose();

    [Benchmark]
    public int LayoutAndDraw()
    {
        // Emptied on each call; otherwise the list would keep growing and the returned count with
        // it.
        m_List.Reset();
        m_Layout.Build(m_Font, Paragraph, m_Settings);
        m_Atlases.AddGlyphRun(m_List, m_Layout, Matrix4x4.Identity, DrawSpace.Screen, Color.White);
        return m_List.Count;
    }

    [Benchmark]
    public int BestFit()
    {
        // The with expression changes a copy, so LayoutAndDraw keeps its height of 400 while this
        // fit has only 120.
        m_Layout.Build(m_Font, Paragraph, m_Settings with { Height = 120f, BestFit = true });
        return m_Layout.Lines.Length;
    }
}
