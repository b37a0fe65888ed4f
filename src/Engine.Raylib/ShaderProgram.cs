using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Raylib;

/// <summary>
/// One compiled GL program with its uniform locations looked up once by name, and the material whose
/// parameters it holds now, so a run of draws with one material sets them once.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> m_Locations = new(StringComparer.Ordinal);
    private readonly bool m_Owned;
    private EngineMaterial? m_Material;
    private int m_MaterialVersion;

    private ShaderProgram(string name, Shader shader, bool owned, bool batch)
    {
        Name = name;
        Shader = shader;
        m_Owned = owned;
        IsBatch = batch;
        ToLocal = Location("toLocal");
        LocalRect = Location("localRect");
        UvRect = Location("uvRect");
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>Draws quads and glyphs through raylib's batch (as opposed to meshes).</summary>
    public bool IsBatch { get; }

    /// <summary>raylib's own batch program: plain texture times vertex colour, no parameters.</summary>
    public bool IsDefault => !m_Owned;

    public int ToLocal { get; }

    public int LocalRect { get; }

    /// <summary>Mesh programs: the main texture's tiling and offset.</summary>
    public int UvRect { get; }

    /// <summary>True when the program reads the quad's local space, which is set per draw.</summary>
    public bool UsesLocalSpace => ToLocal >= 0 || LocalRect >= 0;

    /// <summary>raylib's default batch program.</summary>
    public static ShaderProgram Default() =>
        new("raylib default", new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, owned: false, batch: true);

    /// <summary>Compiles a program; null (with the reason logged) when the GL refuses it.</summary>
    public static ShaderProgram? Compile(string name, string vertex, string fragment, bool batch)
    {
        Shader shader = LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Error("Shader " + name + " did not compile or link; its draws use the plain shader");
            return null;
        }

        return new ShaderProgram(name, shader, owned: true, batch);
    }

    public int Location(string name)
    {
        if (!m_Locations.TryGetValue(name, out int location))
        {
            location = GetShaderLocation(Shader, name);
            m_Locations[name] = location;
        }

        return location;
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Sets a matrix given in our row-vector form (GL takes the transpose).</summary>
    public void Set(int location, in Matrix4x4 value)
    {
        if (location >= 0)
        {
            SetShaderValueMatrix(Shader, location, Matrix4x4.Transpose(value));
        }
    }

    /// <summary>True when <paramref name="material"/>'s parameters are not the ones the program holds now.</summary>
    public bool NeedsMaterial(EngineMaterial? material) =>
        material is not null && !IsDefault && (!ReferenceEquals(material, m_Material) || material.Version != m_MaterialVersion);

    /// <summary>
    /// Sets the material's named parameters as uniforms of the same names; names the program lacks are
    /// skipped. Texture parameters bind to extra texture units and work for batch programs only (raylib
    /// binds those units when it draws a batch). <paramref name="glTexture"/> maps a device id to a GL one.
    /// </summary>
    public void Apply(EngineMaterial? material, Func<int, uint> glTexture)
    {
        if (material is null || IsDefault)
        {
            return;
        }

        foreach (ref readonly MaterialParameter p in material.Parameters)
        {
            int location = Location(p.Name);
            if (location < 0)
            {
                continue;
            }

            switch (p.Kind)
            {
                case MaterialParameterKind.Float:
                    Set(location, p.Value.X);
                    break;
                case MaterialParameterKind.Vector:
                case MaterialParameterKind.Color:
                    Set(location, p.Value);
                    break;
                case MaterialParameterKind.Texture when IsBatch && p.Texture is { } texture:
                    Rlgl.EnableShader(Shader.Id);
                    Rlgl.SetUniformSampler(location, glTexture(texture.DeviceId));
                    break;
            }
        }

        m_Material = material;
        m_MaterialVersion = material.Version;
    }

    /// <summary>Forgets which material is set, so the next draw sets its parameters again.</summary>
    public void ForgetMaterial() => m_Material = null;

    public void Dispose()
    {
        if (m_Owned && Shader.Id != 0)
        {
            UnloadShader(Shader);
        }
    }
}
