namespace Engine.Tweening;

/// <summary>A tween of nothing: time that can be waited for, delayed, looped and stopped.</summary>
internal sealed class WaitTween : Tween
{
    public WaitTween(float seconds)
        : base(seconds)
    {
    }

    private protected override void OnBegin()
    {
    }

    private protected override void Apply(float eased, int round)
    {
    }
}
