namespace Engine.Animation;

/// <summary>The state a layer is in: its name and hash, how far it has played and how long its clip is.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Animator.NameHash(name) == NameHash;
}
