namespace Engine.Particles;

/// <summary>How particle billboards are blended onto what lies behind them.</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
