/*
 * Builds a window of controls and layouts in code, copies it, and checks that the copy has the
 * same settings and that its references point into the copy. The theory runs the same checks on
 * two ways of copying: writing a template, parsing it and instantiating the result, or cloning the
 * objects directly. BuildWindow and AssertSameWindow belong together: a setting added to one needs
 * its counterpart in the other. The font is an asset and not part of the window, so it is found
 * again by its project path through FontResolver.
 */
using System.Numerics;
using Engine.Content.Templates;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.Tests.UI.Controls;

/// <summary>A window of toggles in a group, a slider, an input field and layout components, written as a template and cloned.</summary>
public sealed class ControlTemplateTests
{
    /// <summary>
    /// The project path is what FontResolver compares against when the input field's font is looked
    /// up, so the font needs one here.
    /// </summary>
    private static readonly Engine.Text.Font s_Latin = new("Latin", [Engine.Tests.Text.TestFonts.Latin]) { ProjectPath = "Assets/Fonts/Latin.ttf" };

    [Theory]
    [InlineData("template")]
    [InlineData("clone")]
    public void ControlsAndLayoutsComeBackWithTheirSettingsAndReferencesIntoTheCopy(string how)
    {
        using var host = new TestHost();
        // The resolver is static, so it is put back in the finally block even when a check fails;
        // otherwise it would stay set for later tests.
        AssetReferences.Resolver = new FontResolver();
        try
        {
            SceneObject original = BuildWindow();

            SceneObject copy = how == "template"
                ? Template.Parse(TemplateWriter.Write(original, "window"), "window", "Window").Instantiate()
                : Cloning.Instantiate(original);
            host.Step(1f / 30f);

            AssertSameWindow(copy);
        }
        finally
        {
            AssetReferences.Reset();
        }
    }

    private static void AssertSameWindow(SceneObject copy)
    {

        Transform tabs = copy.Transform.Find("Tabs")!;
        Toggle[] toggles = [tabs.Find("A")!.SceneObject.GetComponent<Toggle>()!, tabs.Find("B")!.SceneObject.GetComponent<Toggle>()!];
        var group = copy.Transform.Find("Tabs")!.SceneObject.GetComponent<ToggleGroup>()!;
        Assert.False(toggles[0].IsOn);
        Assert.True(toggles[1].IsOn);
        // The group must be the one found in the copy. A reference that still led to the original
        // window would fail here, though every plain value matched.
        Assert.Same(group, toggles[0].Group);
        Assert.True(toggles[0].Checkmark!.Transform.IsChildOf(toggles[0].Transform));
        // Shows that the copied group works and isn't just referenced: switching A on has to
        // switch B off. This changes the window, so it comes after the checks of the saved state.
        toggles[0].IsOn = true;
        Assert.False(toggles[1].IsOn);

        var slider = copy.Transform.Find("Slider")!.SceneObject.GetComponent<Slider>()!;
        Assert.Equal((SliderDirection.RightToLeft, 2f, 12f, true, 7f), (slider.Direction, slider.MinValue, slider.MaxValue, slider.WholeNumbers, slider.Value));
        Assert.True(slider.FillRect!.IsChildOf(copy.Transform));
        Assert.True(slider.HandleRect!.IsChildOf(copy.Transform));

        var field = copy.Transform.Find("Field")!.SceneObject.GetComponent<InputField>()!;
        Assert.Equal((InputContentType.Name, 12, "Ann"), (field.ContentType, field.CharacterLimit, field.Text));
        Assert.True(field.TextComponent!.Transform.IsChildOf(field.Transform));
        Assert.True(field.Caret!.Transform.IsChildOf(field.Transform));

        var stack = copy.Transform.Find("List")!.SceneObject.GetComponent<VerticalStack>()!;
        Assert.Equal(new LayoutPadding(1, 2, 3, 4), stack.Padding);
        // ControlChildHeight and ExpandChildWidth are never set in BuildWindow, so their true
        // values are defaults that must survive the copy next to the two set to false. The same
        // goes for the FlexibleWidth of -1 below.
        Assert.Equal((6f, TextAnchor.LowerRight, false, true, true, false),
            (stack.Spacing, stack.ChildAlignment, stack.ControlChildWidth, stack.ControlChildHeight, stack.ExpandChildWidth, stack.ExpandChildHeight));
        Assert.Equal(FitMode.PreferredSize, stack.SceneObject.GetComponent<SizeFitter>()!.VerticalFit);
        var element = stack.Transform.Find("Item")!.SceneObject.GetComponent<LayoutElement>()!;
        Assert.Equal((50f, 40f, -1f, true), (element.PreferredHeight, element.MinHeight, element.FlexibleWidth, element.IgnoreLayout));

        var grid = copy.Transform.Find("Grid")!.SceneObject.GetComponent<GridLayout>()!;
        Assert.Equal((new Vector2(80, 90), new Vector2(5, 7), GridCorner.LowerLeft, UIAxis.Vertical, GridConstraint.FixedRows, 3),
            (grid.CellSize, grid.Spacing, grid.StartCorner, grid.StartAxis, grid.Constraint, grid.ConstraintCount));
    }

    private static SceneObject BuildWindow()
    {
        SceneObject root = SceneObject.CreateUI("Window");
        root.AddComponent<Canvas>();
        UIRect tabs = (UIRect)SceneObject.CreateUI("Tabs", root.Transform).Transform;
        var group = tabs.SceneObject.AddComponent<ToggleGroup>();
        Toggle a = BasicControls.CreateToggle(tabs, "A");
        Toggle b = BasicControls.CreateToggle(tabs, "B");
        a.Group = group;
        b.Group = group;
        // B is switched on after both toggles have joined the group, so the saved state is A off
        // and B on.
        b.IsOn = true;

        Slider slider = BasicControls.CreateSlider(root.Transform, "Slider", SliderDirection.RightToLeft);
        slider.MinValue = 2;
        slider.MaxValue = 12;
        slider.WholeNumbers = true;
        // Lies within 2 to 12 and becomes 7 because whole numbers are on; the copy is checked for
        // 7.
        slider.Value = 6.6f;

        InputField field = BasicControls.CreateInputField(root.Transform, "Field", s_Latin);
        field.ContentType = InputContentType.Name;
        field.CharacterLimit = 12;
        // Already fits the Name content type and the limit of 12, so it is stored unchanged.
        field.Text = "Ann";

        SceneObject list = SceneObject.CreateUI("List", root.Transform);
        var stack = list.AddComponent<VerticalStack>();
        stack.Padding = new LayoutPadding(1, 2, 3, 4);
        stack.Spacing = 6;
        stack.ChildAlignment = TextAnchor.LowerRight;
        stack.ControlChildWidth = false;
        stack.ExpandChildHeight = false;
        list.AddComponent<SizeFitter>().VerticalFit = FitMode.PreferredSize;
        var element = SceneObject.CreateUI("Item", list.Transform).AddComponent<LayoutElement>();
        element.PreferredHeight = 50;
        element.MinHeight = 40;
        element.IgnoreLayout = true;

        var grid = SceneObject.CreateUI("Grid", root.Transform).AddComponent<GridLayout>();
        grid.CellSize = new Vector2(80, 90);
        grid.Spacing = new Vector2(5, 7);
        grid.StartCorner = GridCorner.LowerLeft;
        grid.StartAxis = UIAxis.Vertical;
        grid.Constraint = GridConstraint.FixedRows;
        grid.ConstraintCount = 3;
        return root;
    }

    private sealed class FontResolver : IAssetResolver
    {
        /// <summary>
        /// Knows just the one font and ignores the requested type; any other path gives null. It
        /// returns the same instance that BuildWindow used.
        /// </summary>
        public Engine.Content.ContentAsset? Resolve(string projectPath, Type type) => projectPath == s_Latin.ProjectPath ? s_Latin : null;
    }
}
