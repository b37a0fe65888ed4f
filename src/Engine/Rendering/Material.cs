using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Content;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A shader name with its parameter block: the tint colour ("_Color"), the main texture ("_MainTex") and
/// any other named parameters, blend mode and render queue. Renderers share materials; a renderer's
/// <see cref="MeshRenderer.Material"/> gives it a private copy so one object's colour never leaks into the
/// asset or another object. <see cref="Version"/> goes up on every change, so a backend can cache uniforms.
/// </summary>
public sealed class Material : ContentAsset
{
    public const string TypeId = "Material";

    /// <summary>The tint parameter, kept as <see cref="Color"/>.</summary>
    public const string ColorName = "_Color";

    /// <summary>The main texture parameter, kept as <see cref="MainTexture"/>.</summary>
    public const string MainTextureName = "_MainTex";

    private readonly List<MaterialParameter> m_Parameters = new();
    private string m_Shader;
    private Color m_Color = Color.White;
    private Texture? m_MainTexture;
    private Vector2 m_TextureScale = Vector2.One;
    private Vector2 m_TextureOffset;
    private BlendMode m_Blend;
    private int m_RenderQueue = -1;

    public Material(string shader = Shaders.Unlit, string name = "")
    {
        m_Shader = string.IsNullOrEmpty(shader) ? Shaders.Unlit : shader;
        Name = name ?? string.Empty;
    }

    public string Shader
    {
        get => m_Shader;
        set => Change(ref m_Shader, string.IsNullOrEmpty(value) ? Shaders.Unlit : value);
    }

    public Color Color
    {
        get => m_Color;
        set => Change(ref m_Color, value);
    }

    public Texture? MainTexture
    {
        get => m_MainTexture;
        set => Change(ref m_MainTexture, value);
    }

    /// <summary>Tiling of the main texture (UV multiplied by it).</summary>
    public Vector2 TextureScale
    {
        get => m_TextureScale;
        set => Change(ref m_TextureScale, value);
    }

    public Vector2 TextureOffset
    {
        get => m_TextureOffset;
        set => Change(ref m_TextureOffset, value);
    }

    public BlendMode Blend
    {
        get => m_Blend;
        set => Change(ref m_Blend, value);
    }

    /// <summary>
    /// The queue this material draws in. Unless set, <see cref="Engine.Rendering.RenderQueue.Geometry"/> for
    /// opaque blending and <see cref="Engine.Rendering.RenderQueue.Transparent"/> otherwise; set -1 to go back.
    /// </summary>
    public int RenderQueue
    {
        get => m_RenderQueue >= 0 ? m_RenderQueue
            : m_Blend == BlendMode.Opaque ? Rendering.RenderQueue.Geometry
            : Rendering.RenderQueue.Transparent;
        set => Change(ref m_RenderQueue, value < 0 ? -1 : value);
    }

    /// <summary>The queue as set: -1 while it follows the blend mode.</summary>
    internal int QueueAsSet => m_RenderQueue;

    /// <summary>Goes up by one with every change.</summary>
    public int Version { get; private set; }

    /// <summary>The parameters other than the tint and the main texture, in the order first set.</summary>
    public ReadOnlySpan<MaterialParameter> Parameters => CollectionsMarshal.AsSpan(m_Parameters);

    /// <summary>The main texture's UV rect after tiling and offset.</summary>
    public Rect UvRect => new(m_TextureOffset.X, m_TextureOffset.Y, m_TextureScale.X, m_TextureScale.Y);

    public bool HasParameter(string name) =>
        name == ColorName || name == MainTextureName || IndexOf(name) >= 0;

    public void SetColor(string name, Color value)
    {
        if (name == ColorName)
        {
            Color = value;
            return;
        }

        Set(new MaterialParameter(name, MaterialParameterKind.Color, new Vector4(value.R, value.G, value.B, value.A), null));
    }

    /// <summary>The colour of a parameter, or transparent black when the material has none.</summary>
    public Color GetColor(string name)
    {
        if (name == ColorName)
        {
            return m_Color;
        }

        Vector4 v = Find(name).Value;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetFloat(string name, float value) =>
        Set(new MaterialParameter(name, MaterialParameterKind.Float, new Vector4(value, 0f, 0f, 0f), null));

    /// <summary>The value of a float parameter, or 0 when the material has none.</summary>
    public float GetFloat(string name) => Find(name).Value.X;

    public void SetVector(string name, Vector4 value) =>
        Set(new MaterialParameter(name, MaterialParameterKind.Vector, value, null));

    /// <summary>The value of a vector parameter, or zero when the material has none.</summary>
    public Vector4 GetVector(string name) => Find(name).Value;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureName)
        {
            MainTexture = texture;
            return;
        }

        Set(new MaterialParameter(name, MaterialParameterKind.Texture, Vector4.Zero, texture));
    }

    public Texture? GetTexture(string name) => name == MainTextureName ? m_MainTexture : Find(name).Texture;

    /// <summary>A copy with the same shader and parameters; textures are shared, not copied.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(m_Shader, name ?? Name)
        {
            m_Color = m_Color,
            m_MainTexture = m_MainTexture,
            m_TextureScale = m_TextureScale,
            m_TextureOffset = m_TextureOffset,
            m_Blend = m_Blend,
            m_RenderQueue = m_RenderQueue,
        };
        copy.m_Parameters.AddRange(m_Parameters);
        return copy;
    }

    private MaterialParameter Find(string name)
    {
        int index = IndexOf(name);
        return index >= 0 ? m_Parameters[index] : default;
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < m_Parameters.Count; i++)
        {
            if (string.Equals(m_Parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Set(MaterialParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        int index = IndexOf(parameter.Name);
        if (index >= 0)
        {
            if (m_Parameters[index] == parameter)
            {
                return;
            }

            m_Parameters[index] = parameter;
        }
        else
        {
            m_Parameters.Add(parameter);
        }

        Version++;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Version++;
    }
}
