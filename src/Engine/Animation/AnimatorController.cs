using Engine.Content.Settings;

namespace Engine.Animation;

/// <summary>
/// The data an <see cref="Animator"/> runs: parameters, layers of states and transitions, and the clips the
/// states play by name. Plain data, stored as JSON like other settings assets; animators read it when they
/// bind, so edit it before use (or call <see cref="Animator.Rebind"/>).
/// </summary>
public sealed class AnimatorController : SettingsAsset
{
    public const string TypeId = "AnimatorController";

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimatorLayer> Layers { get; set; } = new();

    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>The clip of that exact name, or null.</summary>
    public AnimationClip? FindClip(string name)
    {
        foreach (AnimationClip clip in Clips)
        {
            if (string.Equals(clip.Name, name, StringComparison.Ordinal))
            {
                return clip;
            }
        }

        return null;
    }
}
