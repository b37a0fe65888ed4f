/*
 * Runs small sprite and template files through the content build and checks what comes out:
 * loadable sprites, or errors that point at the file and field. The constructor writes an 8 x 4
 * sheet for the sprites to cut from, and xUnit makes a new instance for each test case, so each
 * starts with its own fixture. The good case has to build, put the pack in use and only then load
 * by path, while the bad cases stop at the build's error list.
 */
using System.Numerics;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Content;
using Engine.UI.Graphics;
using Rect = Engine.Maths.Rect;

namespace Engine.Tests.UI.RootTemplate;

/// <summary>Single sprites ("X.sprite.json") through the content tool: loaded by path, and named by templates' images.</summary>
public sealed class SpriteAssetTests : IDisposable
{
    private const string Sheet = "Assets/Resources/UI/Icons/Sheet.png";

    private readonly ContentFixture m_Content = new();

    public SpriteAssetTests()
    {
        m_Content.WriteBytes(Sheet, ContentFixture.Png(8, 4));
    }

    public void Dispose()
    {
        // The pack in use is static state, so the default is put back before the fixture that made
        // the pack is disposed.
        BuiltInResources.UsePack(null);
        m_Content.Dispose();
    }

    [Fact]
    public void TestASpriteLoadsByItsPathAndAnImageNamesItWithItsBorder()
    {
        m_Content
            .Write("Assets/Resources/UI/Icons/Coin.sprite.json", $$"""{ "Texture": "{{Sheet}}", "X": 4, "Width": 4, "Height": 4, "BorderLeft": 1, "BorderTop": 2, "PivotY": 0 }""")
            .Write("Assets/Resources/UI/Icons/Whole.sprite.json", $$"""{ "Texture": "{{Sheet}}" }""")
            .Write("Assets/Resources/UI/Badge.prefab.json", """
                { "rect": {}, "components": [ { "type": "Engine.UI.Graphics.Image", "m_Sprite": "Assets/Resources/UI/Icons/Coin.sprite", "m_Type": "Sliced" } ] }
                """);
        m_Content.BuildOk();
        BuiltInResources.UsePack(m_Content.PackPath);
        using var host = new TestHost();

        var coin = BuiltInResources.Load<Sprite>("UI/Icons/Coin")!;
        var whole = BuiltInResources.Load<Sprite>("UI/Icons/Whole")!;
        SceneObject badge = BuiltInResources.Load<Template>("UI/Badge")!.Instantiate();

        // What the file leaves out is filled in: Y becomes 0 and the horizontal pivot 0.5. In the
        // border vector left comes first and top last, hence (1, 0, 0, 2).
        Assert.Equal(("UI/Icons/Coin", new Rect(4, 0, 4, 4), new Vector4(1, 0, 0, 2), new Vector2(0.5f, 0)), (coin.Name, coin.Rect, coin.Border, coin.Pivot));
        // With no rect given, the sprite spans the whole 8 x 4 texture.
        Assert.Equal(("UI/Icons/Whole", new Rect(0, 0, 8, 4)), (whole.Name, whole.Rect));
        Assert.Same(coin.Texture, whole.Texture);
        Assert.Same(coin, badge.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData("Assets/Resources/UI/A.sprite.json", """{ "Width": 2 }""", "", "a sprite needs a \"Texture\"")]
    [InlineData("Assets/Resources/UI/A.sprite.json", """{ "Texture": "Assets/Resources/UI/Icons/Gone.png" }""", "Texture", "missing asset")]
    [InlineData("Assets/Resources/UI/A.sprite.json", """{ "Texture": "Assets/Resources/UI/Icons/Sheet.png", "X": 6, "Width": 4, "Height": 4 }""", "", "is not inside its 8 x 4 texture")]
    [InlineData("Assets/Resources/UI/A.sprite.json", """{ "Texture": "Assets/Resources/UI/Icons/Sheet.png", "BorderLeft": 5, "BorderRight": 5 }""", "", "does not fit its 8 x 4 rect")]
    [InlineData("Assets/Resources/UI/A.sprite.json", """{ "Texture": "Assets/Resources/UI/Icons/Sheet.png", "Boarder": 1 }""", "", "Boarder")]
    [InlineData("Assets/Resources/UI/A.prefab.json", """{ "rect": {}, "components": [ { "type": "Engine.UI.Graphics.Image", "m_Sprite": "Assets/Resources/UI/Icons/Sheet.png" } ] }""",
        "A: Engine.UI.Graphics.Image.m_Sprite", "is a ImageTexture, not a Sprite")]
    public void TestBadSpritesAreErrorsNamingTheFile(string path, string json, string node, string expected)
    {
        m_Content.Write(path, json);

        var errors = m_Content.Build().Errors;

        // Exactly one error may match both file and node. The node is empty for faults of the
        // sprite as a whole, such as X 6 + Width 4 = 10 passing the sheet's width of 8, or borders
        // of 5 + 5 in that same 8; a bad reference names its field instead.
        var error = Assert.Single(errors, e => e.File == path && e.Node == node);
        Assert.Contains(expected, error.Text);
    }
}
