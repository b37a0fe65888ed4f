namespace Engine.Scene;

/// <summary>The fixed table of object layers (0..31) and helpers over it.</summary>
public static class Layers
{
    public const int MaxLayer = 31;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int PostProcessing = 8;

    /// <summary>Parks pooled UI: no camera draws this layer.</summary>
    public const int UIHidden = 9;
    public const int Soldier = 15;
    public const int Enemy = 16;

    private static readonly string[] s_Names = BuildNames();

    /// <summary>The name of a layer; the empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer <= MaxLayer ? s_Names[layer] : string.Empty;

    /// <summary>The layer of a name (exact, case-sensitive), or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(s_Names, name);
    }

    /// <summary>A culling mask with the bits of the given layers.</summary>
    public static int MaskOf(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer <= MaxLayer)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Sets the layer on the object and every descendant, depth first in child order, inactive ones included.</summary>
    public static void SetLayerRecursive(SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayerRecursive(t.GetChild(i).SceneObject, layer);
        }
    }

    private static string[] BuildNames()
    {
        var names = new string[MaxLayer + 1];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "IgnoreRaycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[PostProcessing] = "PostProcessing";
        names[UIHidden] = "UIHidden";
        names[Soldier] = "Soldier";
        names[Enemy] = "Enemy";
        return names;
    }
}
