using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Framework.Tests.UI.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Decor;

public sealed class HoleImageTests : IDisposable
{
    private readonly TestHost m_Host = new();
    private readonly Canvas m_Canvas = UIBuild.OverlayCanvas();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void TestInsideAMaskOnlyThePartsOutsideTheMaskAreDrawnUnclipped()
    {
        UIRect mask = UIBuild.Box("Mask", m_Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        mask.SceneObject.AddComponent<Mask>();
        Hole("Dim", mask, new Vector2(200, 200));
        UIBuild.Box("After", mask, Vector2.Zero, new Vector2(10, 10));

        m_Host.RunFrames(1);

        Assert.Equal(
            ["Quad -50,-50 100x100", "PushScissor", "PopScissor", "Quad -100,-100 200x50", "Quad -100,50 200x50", "Quad -100,-50 50x100", "Quad 50,-50 50x100",
             "PushScissor", "Quad -5,-5 10x10", "PopScissor"],
            Drawn());
    }

    [Fact]
    public void TestARectMaskAboveStillClipsTheParts()
    {
        UIRect clip = UIBuild.Box("Clip", m_Canvas.Transform, Vector2.Zero, new Vector2(160, 400), image: false);
        clip.SceneObject.AddComponent<RectMask>();
        UIRect mask = UIBuild.Box("Mask", clip, Vector2.Zero, new Vector2(100, 100));
        mask.SceneObject.AddComponent<Mask>();
        Hole("Dim", mask, new Vector2(200, 200));

        m_Host.RunFrames(1);

        Assert.Equal(
            ["PushScissor", "Quad -50,-50 100x100", "PushScissor", "PopScissor", "PopScissor",
             "Quad -80,-100 160x50", "Quad -80,50 160x50", "Quad -80,-50 30x100", "Quad 50,-50 30x100",
             "PushScissor", "PushScissor", "PopScissor", "PopScissor"],
            Drawn());
    }

    [Fact]
    public void TestOutsideAMaskOrAsAMaskItselfItIsAPlainImage()
    {
        Hole("Free", m_Canvas.Transform, new Vector2(200, 200));
        UIRect mask = UIBuild.Box("Mask", m_Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        mask.SceneObject.AddComponent<Mask>();
        UIRect own = Hole("OwnMask", mask, new Vector2(50, 50));
        own.SceneObject.AddComponent<Mask>();

        m_Host.RunFrames(1);

        Assert.Equal(["Quad -100,-100 200x200", "Quad -50,-50 100x100", "PushScissor", "Quad -25,-25 50x50", "PushScissor", "PopScissor", "PopScissor"], Drawn());
    }

    private static UIRect Hole(string name, Engine.Scene.Transform parent, Vector2 size)
    {
        UIRect rect = UIBuild.Box(name, parent, Vector2.Zero, size, image: false);
        rect.SceneObject.AddComponent<HoleImage>();
        return rect;
    }

    // Quads of the hole image and after it with their local rects; the others by kind.
    private string[] Drawn()
    {
        var drawn = new List<string>();
        foreach (DrawCommand c in m_Host.Recorder.LastFrame)
        {
            if (c.Kind is DrawCommandKind.PushScissor or DrawCommandKind.PopScissor)
            {
                drawn.Add(c.Kind.ToString());
            }
            else if (c.Kind == DrawCommandKind.Quad)
            {
                drawn.Add(FormattableString.Invariant($"Quad {c.X:0.##},{c.Y:0.##} {c.Width:0.##}x{c.Height:0.##}"));
            }
        }

        return drawn.ToArray();
    }
}
