namespace ContentBuilder;

/// <summary>
/// The types the content is checked against. Each library registers its own component and settings types
/// at start-up; the tool calls the same registrations the game does, so content is validated against the
/// real allow-lists.
/// </summary>
public static class ContentRegistrations
{
    public static void RegisterAll()
    {
        Engine.Content.AssetTypes.RegisterEngineTypes();
        Engine.Rendering.RenderingTypes.Register();
        Engine.Particles.ParticleTypes.Register();
        Engine.Physics.PhysicsTypes.Register();
        Engine.Animation.AnimationTypes.Register();
        Engine.Audio.AudioTypes.Register();
        Engine.UI.UITypes.Register();
        Velmora.Framework.UI.FrameworkUITypes.Register();
        Velmora.Framework.FrameworkSettingsTypes.RegisterAll();
    }

    /// <summary>The extra build steps (the table compiler comes here).</summary>
    public static IReadOnlyList<IContentStep> Steps() => [new Tables.TableCompileStep(), new UI.UIContentStep()];
}
