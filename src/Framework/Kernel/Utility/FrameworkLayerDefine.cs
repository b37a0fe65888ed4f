namespace Velmora.Framework;

/// <summary>The engine's object layers the framework uses; layer 9 is never drawn by UI cameras.</summary>
public static class FrameworkLayerDefine
{
    public const int LAYER_DEFAULT = 0;
    public const int LAYER_TRANSPARENT_FX = 1;
    public const int LAYER_IGNORE_RAYCAST = 2;
    public const int LAYER_WATER = 4;
    public const int LAYER_UI = 5;
    public const int LAYER_POST_PROCESSING = 8;
    public const int LAYER_UI_HIDE = 9;
}
