using ContentBuilder.Templates;
using Engine.UI.Graphics;
using Engine.UI.Layout;
using Color = Engine.Maths.Color;

namespace ContentBuilder.UI;

/// <summary>
/// A window showing every control of the UI toolkit on a 9-sliced panel, built-in as "UI/Demo/ControlsDemo":
/// the four image types and a raw image, a button with a lamp beside it and a disabled button, three toggles in
/// a group laid out by a horizontal stack, a slider, an input field, and a list of coloured rows stacked in a
/// scroll view. Placed under a layer parent of the UI root it fills the canvas. Behaviour
/// (what the button does) is added in code, as callbacks are not stored.
/// </summary>
public static class ControlsDemoTemplate
{
    public const string ProjectPath = DemoSheet.Folder + "ControlsDemo.prefab";

    public const string ResourcePath = "UI/Demo/ControlsDemo";

    public const string Name = "ControlsDemo";

    public const int RowCount = 12;

    public const float RowPitch = 70f;

    public const float RowHeight = 64f;

    public static readonly Color Backdrop = Rgb(0x1E2430);

    public static readonly Color PanelTint = Rgb(0xEEF1F6);

    public static readonly Color ButtonColor = Rgb(0x3A7BD5);

    public static readonly Color LampOff = Rgb(0xD94A3A);

    public static readonly Color ListBackground = Rgb(0xFFFFFF);

    private static readonly Color s_Caption = Rgb(0x444A55);

    /// <summary>The colour of row <paramref name="index"/> (0 at the top): twelve hues round the wheel.</summary>
    public static Color RowColor(int index)
    {
        // Hue round the wheel at saturation 0.55 and value 0.95.
        float h = index * 6f / RowCount;
        float c = 0.95f * 0.55f;
        float x = c * (1f - MathF.Abs(h % 2f - 1f));
        float m = 0.95f - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m);
    }

    public static UINode Build()
    {
        UINode window = UINode.Window(Name);
        window.Add("Background", b => b.Stretch().Image(color: Backdrop));
        window.Add("Title", t => t.StretchTop(110f, top: 20f).Text("Controls 控件", 52, Color.White));
        UINode panel = window.Child("Panel").Place(UIAnchor.Top, 690f, 1160f, 0f, -150f).SlicedImage(DemoSheet.PanelSprite, PanelTint);

        UINode images = panel.Child("Images").StretchTop(170f, left: 30f, right: 30f, top: 30f);
        AddImage(images, 0, "Simple", n => n.Image(DemoSheet.KnobSprite, Rgb(0xF28C28)));
        AddImage(images, 1, "Sliced", n => n.SlicedImage(DemoSheet.PanelSprite, Rgb(0x2BB3A3)));
        AddImage(images, 2, "Tiled", n => n.TiledImage(DemoSheet.TileSprite, Rgb(0x8DB3F2)));
        AddImage(images, 3, "Filled", n => n.FilledImage(DemoSheet.KnobSprite, FillMethod.Radial360, 0.7f, color: Rgb(0x9B59D0)));
        AddImage(images, 4, "Raw", n => n.RawImage(DemoSheet.TexturePath, Rgb(0x6C7FA0)));

        panel.Add("Button", b => b.Place(UIAnchor.TopLeft, 300f, 90f, 30f, -230f)
            .Button("Press me", DemoSheet.PanelSprite, ButtonColor, 32, Color.White));
        panel.Add("Lamp", l => l.Place(UIAnchor.TopLeft, 70f, 70f, 360f, -240f).Image(DemoSheet.KnobSprite, LampOff, raycastTarget: false));
        panel.Add("Disabled", b => b.Place(UIAnchor.TopRight, 200f, 90f, -30f, -230f)
            .Button("Off", DemoSheet.PanelSprite, ButtonColor, 32, Color.White, interactable: false));

        UINode choices = panel.Child("Choices").Place(UIAnchor.TopLeft, 630f, 50f, 30f, -360f).HorizontalStack(spacing: 20f).ToggleGroup();
        foreach (string choice in (string[])["Easy", "Normal", "Hard"])
        {
            choices.Add(choice, t => t.LayoutElement(preferredWidth: 196f, preferredHeight: 50f)
                .Toggle(choice == "Easy", choice, 44f, DemoSheet.PanelSprite, DemoSheet.CheckSprite, Rgb(0xFFFFFF), ButtonColor, 28, s_Caption, choices));
        }

        panel.Add("Volume", v => v.Place(UIAnchor.TopLeft, 460f, 24f, 50f, -460f)
            .Slider(0.6f, handleSize: 48f, barSprite: DemoSheet.PanelSprite, handleSprite: DemoSheet.KnobSprite,
                barColor: Rgb(0xC9D1DE), fillColor: ButtonColor, handleColor: Rgb(0xFFFFFF)));
        panel.Add("VolumeLabel", l => l.Place(UIAnchor.TopRight, 120f, 50f, -30f, -447f).Text("Volume", 26, s_Caption, TextAnchor.MiddleRight));
        panel.Add("Name", n => n.Place(UIAnchor.TopLeft, 630f, 76f, 30f, -540f)
            .SlicedImage(DemoSheet.PanelSprite, Rgb(0xFFFFFF)).InputField("Your name", characterLimit: 16, textColor: s_Caption));

        // The rows are placed by a vertical stack and the content sized to them: 3 + 64 + 6 + 64 ... + 3.
        const float padding = (RowPitch - RowHeight) * 0.5f;
        panel.Add("List", list => list.Place(UIAnchor.Bottom, 630f, 420f, 0f, 30f).Image(color: ListBackground).ScrollView(content =>
        {
            content.VerticalStack(RowPitch - RowHeight, new LayoutPadding(10f, 10f, padding, padding)).SizeFitter(vertical: FitMode.PreferredSize);
            for (int i = 0; i < RowCount; i++)
            {
                int row = i;
                content.Add("Row" + (row + 1), r => r.LayoutElement(preferredHeight: RowHeight).Image(color: RowColor(row))
                    .Add(UINode.LabelName, l => l.Stretch(left: 24f).Text("Row " + (row + 1), 28, s_Caption, TextAnchor.MiddleLeft)));
            }
        }));
        return window;
    }

    private static Color Rgb(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static void AddImage(UINode row, int column, string caption, Action<UINode> image)
    {
        row.Add(caption, n =>
        {
            image(n.CentreAt(0.1f + column * 0.2f, 1f, 110f, 110f, 0f, -55f));
            n.Add(UINode.LabelName, l => l.StretchBottom(36f, bottom: -50f).Text(caption, 22, s_Caption));
        });
    }
}
