using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Backends;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Benchmarks;

/// <summary>
/// One headless frame of a canvas with 300 images (20 stretched rows of 14 cells) whose rects all change
/// every frame (the root panel's size alternates), so every rect and mesh is recomputed, and a pointer
/// that moves every frame and presses and drags now and then: the UI event system raycasts the whole
/// canvas each frame and delivers enter, exit, down, up, click and drag events.
/// </summary>
public class BenchmarkCanvas : BenchmarkTest
{
    private const int Rows = 20;
    private const int CellsPerRow = 14;

    private HeadlessHost m_Host = null!;
    private UIRect m_Panel = null!;
    private Action<NullWindowHost, RawInput> m_MovePointer = null!;
    private int m_Frame;

    /// <summary>Graphics on the canvas.</summary>
    public static int Elements => Rows * (CellsPerRow + 1);

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost(new HostOptions { Width = 720, Height = 1280 });
        m_Host.Start();
        SceneObject root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<UIRaycaster>();
        new SceneObject("EventSystem").AddComponent<UIEventSystem>();

        m_Panel = (UIRect)SceneObject.CreateUI("panel", root.Transform).Transform;
        m_Panel.SizeDelta = new Vector2(700, 1300);
        for (int r = 0; r < Rows; r++)
        {
            var row = (UIRect)SceneObject.CreateUI("row " + r, m_Panel).Transform;
            row.AnchorMin = new Vector2(0f, r / (float)Rows);
            row.AnchorMax = new Vector2(1f, (r + 1) / (float)Rows);
            row.SizeDelta = new Vector2(-10f, -4f);
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<DragSink>();
            for (int c = 0; c < CellsPerRow; c++)
            {
                var cell = (UIRect)SceneObject.CreateUI("cell", row).Transform;
                cell.AnchorMin = new Vector2(c / (float)CellsPerRow, 0f);
                cell.AnchorMax = new Vector2((c + 1) / (float)CellsPerRow, 1f);
                cell.SizeDelta = new Vector2(-4f, -4f);
                cell.SceneObject.AddComponent<Image>();
                if (c % 2 == 0)
                {
                    cell.SceneObject.AddComponent<ClickSink>();
                }
            }
        }

        m_MovePointer = MovePointer;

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
        m_Panel.SizeDelta = (m_Frame & 1) == 0 ? new Vector2(700, 1300) : new Vector2(690, 1290);
        m_Host.VirtualScreen.Schedule(0, m_MovePointer);
        m_Host.Step(HeadlessHost.FrameDelta);
    }

    private void MovePointer(NullWindowHost window, RawInput input)
    {
        int step = m_Frame % 40;
        input.SetPointer(new Vector2(40f + step * 16f, 100f + (m_Frame % 7) * 150f));
        input.SetButton(0, step is >= 5 and < 25);
    }

    private sealed class ClickSink : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public int Count { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Count++;

        public void OnPointerUp(PointerEventData eventData) => Count++;

        public void OnPointerClick(PointerEventData eventData) => Count++;

        public void OnPointerEnter(PointerEventData eventData) => Count++;

        public void OnPointerExit(PointerEventData eventData) => Count++;
    }

    private sealed class DragSink : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Vector2 Moved { get; private set; }

        public void OnBeginDrag(PointerEventData eventData) => Moved = Vector2.Zero;

        public void OnDrag(PointerEventData eventData) => Moved += eventData.Delta;

        public void OnEndDrag(PointerEventData eventData) => Moved = Vector2.Zero;
    }
}
