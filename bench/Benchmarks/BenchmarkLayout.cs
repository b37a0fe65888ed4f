using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Benchmarks;

/// <summary>
/// One headless frame of a canvas whose 300 images and 14 texts are all placed by layouts: a vertical stack
/// with a size fitter holding 14 horizontal stacks of a label and 14 cells (layout elements with preferred
/// sizes) and a grid of 90 cells. The stack's width alternates every frame, so every layout measures and
/// places again, every text is measured and every mesh is rebuilt.
/// </summary>
public class BenchmarkLayout : BenchmarkTest
{
    private const int Rows = 14;
    private const int CellsPerRow = 14;
    private const int GridCells = 90;

    private HeadlessHost m_Host = null!;
    private UIRect m_Content = null!;
    private int m_Frame;

    /// <summary>Graphics on the canvas.</summary>
    public static int Elements => Rows * (CellsPerRow + 2) + GridCells;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(new HostOptions { Width = 720, Height = 1280 });
        m_Host.Start();
        string fonts = RepositoryFolders.Find(Path.Combine("content", "fonts"));
        var font = new Font("Latin", [TrueTypeFace.LoadFile(Path.Combine(fonts, "DejaVuSans.ttf"))]);
        SceneObject root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        m_Content = (UIRect)SceneObject.CreateUI("content", root.Transform).Transform;
        m_Content.SizeDelta = new Vector2(700, 0);
        var column = m_Content.SceneObject.AddComponent<VerticalStack>();
        column.Spacing = 4;
        column.Padding = LayoutPadding.All(6);
        m_Content.SceneObject.AddComponent<SizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int r = 0; r < Rows; r++)
        {
            SceneObject row = SceneObject.CreateUI("row " + r, m_Content);
            row.AddComponent<Image>();
            var across = row.AddComponent<HorizontalStack>();
            across.Spacing = 2;
            across.ChildAlignment = TextAnchor.MiddleCenter;
            var label = SceneObject.CreateUI("label", row.Transform).AddComponent<UIText>();
            label.Font = font;
            label.FontSize = 20;
            label.Text = "Row " + r;
            for (int c = 0; c < CellsPerRow; c++)
            {
                SceneObject cell = SceneObject.CreateUI("cell", row.Transform);
                cell.AddComponent<Image>();
                var element = cell.AddComponent<LayoutElement>();
                element.PreferredWidth = 40 + c;
                element.PreferredHeight = 50;
                element.FlexibleWidth = c % 3;
            }
        }

        SceneObject grid = SceneObject.CreateUI("grid", m_Content);
        var cells = grid.AddComponent<GridLayout>();
        cells.CellSize = new Vector2(60, 60);
        cells.Spacing = new Vector2(4, 4);
        var gridSize = grid.AddComponent<LayoutElement>();
        gridSize.PreferredHeight = 640;
        for (int i = 0; i < GridCells; i++)
        {
            SceneObject.CreateUI("grid cell", grid.Transform).AddComponent<Image>();
        }

        // Warm every list and buffer to its working size.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame()
    {
        m_Frame++;
        m_Content.SizeDelta = new Vector2((m_Frame & 1) == 0 ? 700 : 680, m_Content.SizeDelta.Y);
        m_Host.Step(HeadlessHost.FrameDelta);
    }
}
