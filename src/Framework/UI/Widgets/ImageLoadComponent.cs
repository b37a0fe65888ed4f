using Engine.Scene;
using Engine.UI.Graphics;

namespace Velmora.Framework.UI;

/// <summary>Loads the sprite named <see cref="iconName"/> into the image on its object on creation, and again when enabled without a sprite.</summary>
public class ImageLoadComponent : Component
{
    public string iconName = string.Empty;

    [NonSerialized]
    public Image? loadImage;

    /// <summary>Starts loading <see cref="iconName"/> into the object's image (not resized) and answers the image; none without one.</summary>
    public Image? LoadImage()
    {
        Image? image = GetComponent<Image>();
        if (image != null)
        {
            CanvasUITool.SetImageSprite(image, iconName, false);
        }

        return image;
    }

    protected override void OnCreate() => loadImage = LoadImage();

    protected override void OnActivated()
    {
        if (loadImage == null || loadImage.Sprite == null)
        {
            loadImage = LoadImage();
        }
    }
}
