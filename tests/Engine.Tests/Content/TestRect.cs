using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;

namespace Engine.Tests.Content;

/// <summary>A stand-in UI rect for the template tests: a transform that keeps the rect values.</summary>
public sealed class TestRect : Transform
{
    public RectValues Values { get; set; } = RectValues.Default;

    public override bool IsUIRect => true;

    public Vector2 SizeDelta => Values.SizeDelta;

    public static void Register() => TemplateRects.Use(() => new TestRect(), r => r.Values, (r, v) => r.Values = v);
}
