/*
 * Compares recorded quad commands with the emitter and camera behind them, and copies of an
 * emitter with their source. MakeEmitter gives an emitter with motionless particles, and the tests
 * choose their number through Emit. A host step then renders the scene into Recorder.LastFrame,
 * which is read after that step. The copy test needs no frame and reads the settings straight from
 * the new components.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Particles;

/// <summary>Cameras draw live particles as quads facing the camera; emitters keep their settings through templates and clones.</summary>
public sealed class ParticleDrawingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own host and
    /// Dispose releases it.
    /// </summary>
    private readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void EachLiveParticleIsAQuadFacingTheCamera()
    {
        var cameraObject = new SceneObject("FightCam");
        cameraObject.Transform.Position = new Vector3(0f, 5f, -10f);
        // The camera is tilted and turned so that the facing check has meaning: a quad left
        // unrotated would keep the normal -Z, which does not point at this camera.
        cameraObject.Transform.LocalEulerAngles = new Vector3(30f, 20f, 0f);
        cameraObject.AddComponent<Camera>();
        var texture = new ImageTexture(2, 2, name: "spark");
        ParticleEmitter emitter = MakeEmitter(new Vector3(1f, 2f, 3f), BlendMode.Additive, texture);
        // The particles have no speed and start at a point, so all three are expected at the
        // emitter's own position.
        emitter.Emit(3);

        m_Host.Step(1f / 30f);

        DrawCommand[] quads = m_Host.Recorder.LastFrame.Where(c => c.Kind == DrawCommandKind.Quad).ToArray();
        Assert.Equal(3, quads.Length);
        // Both vectors in the check below have length 1, so their dot product is 1 just when they
        // point the same way.
        Vector3 towardsCamera = -cameraObject.Transform.Forward;
        foreach (DrawCommand quad in quads)
        {
            Assert.Equal(DrawSpace.World, quad.Space);
            Assert.Equal(BlendMode.Additive, quad.Blend);
            Assert.Equal(Shaders.ParticlesAdditive, quad.Shader);
            Assert.Equal(texture.DeviceId, quad.Texture);
            Assert.Equal(new Color(1f, 0.5f, 0f, 1f), quad.Color);
            Assert.Equal(new Vector3(1f, 2f, 3f), quad.Transform.Translation);

            // The quad's normal (its local -Z after scaling by the size) points back at the camera.
            Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, quad.Transform));
            Assert.Equal(1f, Vector3.Dot(normal, towardsCamera), 4);
            // TransformNormal ignores translation, so the length of the transformed X axis is the
            // quad's width, here the start size of 0.5.
            Assert.Equal(0.5f, Vector3.TransformNormal(Vector3.UnitX, quad.Transform).Length(), 4);
        }
    }

    /// <summary>
    /// The three emitters share one position in front of the camera, so placement cannot explain a
    /// missing quad. One has two particles on a layer the camera leaves out, one has no particles,
    /// and the last has the single particle that must be drawn.
    /// </summary>
    [Fact]
    public void CulledLayersAndEmptyEmittersDrawNothing()
    {
        new SceneObject("Cam").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        ParticleEmitter hidden = MakeEmitter(Vector3.Zero, BlendMode.Alpha, null);
        hidden.SceneObject.Layer = Layers.UIHidden;
        hidden.Emit(2);
        ParticleEmitter empty = MakeEmitter(Vector3.Zero, BlendMode.Alpha, null);
        ParticleEmitter shown = MakeEmitter(Vector3.Zero, BlendMode.Alpha, null);
        shown.Emit(1);

        m_Host.Step(1f / 30f);

        DrawCommand quad = Assert.Single(m_Host.Recorder.LastFrame, c => c.Kind == DrawCommandKind.Quad);
        Assert.Equal(Shaders.ParticlesAlpha, quad.Shader);
        // An emitter without a texture is drawn with texture id 0.
        Assert.Equal(0, quad.Texture);
        Assert.Equal(0, empty.ParticleCount);
    }

    /// <summary>
    /// The emitter is copied in two ways: written out as a template, parsed and instantiated, and
    /// cloned directly. Both copies must pass the same checks.
    /// </summary>
    [Fact]
    public void SettingsSurviveATemplateAndAClone()
    {
        ParticleEmitter original = MakeEmitter(Vector3.Zero, BlendMode.Additive, null);
        original.StartDelay = FloatRange.Between(0.1f, 0.4f);
        original.Bursts.Add(new ParticleBurst(0.5f, 7, 2, 0.25f));
        original.SizeOverLife = Curve.Of((0f, 1f), (1f, 0.5f));
        original.Shape = EmitterShape.Box;
        original.ShapeBoxSize = new Vector3(1f, 2f, 3f);
        original.Space = SimulationSpace.World;
        // Gives the original live particles, so the zero count in the copies shows that settings
        // are carried over but running state is not.
        original.Emit(4);

        SceneObject stored = Template.Parse(TemplateWriter.Write(original.SceneObject), "test", "Effect").Instantiate();
        SceneObject cloned = Cloning.Instantiate(original.SceneObject);

        foreach (SceneObject copy in new[] { stored, cloned })
        {
            ParticleEmitter e = copy.GetComponent<ParticleEmitter>()!;
            Assert.Equal(FloatRange.Between(0.1f, 0.4f), e.StartDelay);
            Assert.Equal(new ParticleBurst(0.5f, 7, 2, 0.25f), Assert.Single(e.Bursts));
            Assert.Equal(0.5f, e.SizeOverLife!.Evaluate(1f).X);
            // The copy needs a curve object of its own with the same values, not a reference to
            // the original's.
            Assert.NotSame(original.SizeOverLife, e.SizeOverLife);
            Assert.Equal(EmitterShape.Box, e.Shape);
            Assert.Equal(new Vector3(1f, 2f, 3f), e.ShapeBoxSize);
            Assert.Equal(SimulationSpace.World, e.Space);
            Assert.Equal(BlendMode.Additive, e.Blend);
            Assert.Equal(new Color(1f, 0.5f, 0f, 1f), e.StartColor.Max);
            Assert.Equal(0, e.ParticleCount);
        }
    }

    private static ParticleEmitter MakeEmitter(Vector3 position, BlendMode blend, Texture? texture)
    {
        var obj = new SceneObject("Eff_Bomb");
        obj.Transform.Position = position;
        ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
        e.PlayOnActivate = false;
        e.SetRandom(new EngineRandom(5));
        e.Shape = EmitterShape.Point;
        e.StartSpeed = 0f;
        e.StartSize = 0.5f;
        // The lifetime is far longer than the 1/30 s step, so no particle dies before it is drawn.
        e.StartLifetime = 10f;
        e.StartColor = new Color(1f, 0.5f, 0f, 1f);
        e.Blend = blend;
        e.Texture = texture;
        return e;
    }
}
