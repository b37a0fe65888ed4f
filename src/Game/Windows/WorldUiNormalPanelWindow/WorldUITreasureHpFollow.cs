using System.Diagnostics;
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Graphics;
using Velmora.Framework.UI;

namespace Velmora.Game;

/// <summary>The treasure's row of hearts, kept over the treasure on screen; one heart empties per bomb hit.</summary>
public sealed class WorldUITreasureHpFollow : WorldUIBindTransform
{
    public const float PulseScale = 0.8f;

    /// <summary>The template of one heart: a frame whose first child is the fill image.</summary>
    public Image? m_PrefabImgSlider;

    private readonly List<Image> m_LstSliderHps = new();
    private readonly List<Tween> m_Pulses = new();

    public IReadOnlyList<Image> Hearts => m_LstSliderHps;

    public void Show(int hp)
    {
        Transform row = SceneObject.Transform;
        for (int i = 0; i < hp; i++)
        {
            if (i >= m_LstSliderHps.Count)
            {
                SceneObject heart = Engine.Content.Templates.Cloning.Instantiate(m_PrefabImgSlider!.SceneObject, row);
                heart.SetActive(true);
                heart.Transform.LocalPosition = Vector3.Zero;
                heart.Transform.LocalScale = Vector3.One;
                m_LstSliderHps.Add(heart.Transform.GetChild(0).SceneObject.GetComponent<Image>()!);
            }

            m_LstSliderHps[i].FillAmount = 1f;
        }

        for (int i = 0; i < m_LstSliderHps.Count; i++)
        {
            Image fill = m_LstSliderHps[i];
            Transform heart = fill.Transform.Parent!;
            fill.Transform.LocalScale = Vector3.One;
            heart.LocalScale = Vector3.One;
            fill.SceneObject.SetActive(i < hp);
            heart.StopTweens();
            fill.Transform.StopTweens();
            heart.ScaleTo(PulseScale, 0.6f).Eased(Ease.Linear).Looped(-1, LoopMode.Yoyo);
            fill.Transform.ScaleTo(PulseScale, 0.6f).Eased(Ease.Linear).Looped(-1, LoopMode.Yoyo);
        }

        row.StopTweens();
        row.LocalScale = Vector3.Zero;
        row.ScaleTo(1f, 0.3f);
    }

    /// <summary>Empties the heart just lost; the last one hides the row.</summary>
    public void UpdateHp(int currentHp)
    {
        Debug.Assert(currentHp >= 0 && currentHp < m_LstSliderHps.Count, "The hit points left must be below the hearts shown.");
        if (currentHp < 0 || currentHp >= m_LstSliderHps.Count)
        {
            return;
        }

        Image fill = m_LstSliderHps[currentHp];
        Transform heart = fill.Transform.Parent!;
        heart.ShakeRotation(0.8f, new Vector3(10f), 11f, 90f, true).Eased(Ease.Linear);
        fill.Transform.ShakeRotation(0.8f, new Vector3(10f), 11f, 90f, true).Eased(Ease.Linear);
        fill.FillTo(0f, 0.8f).WhenCompleted(() =>
        {
            heart.StopTweens();
            fill.Transform.StopTweens();
            heart.ScaleTo(PulseScale, 0.3f);
            fill.Transform.ScaleTo(PulseScale, 0.3f);
            if (currentHp <= 0)
            {
                Hide();
            }
        });
    }

    // The board camera is switched off while another part is shown; the row would be parked mid-screen, so it hides.
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        bool seen = WorldCamera == null || WorldCamera.SceneObject.IsActiveInTree;
        foreach (Image fill in m_LstSliderHps)
        {
            SceneObject heart = fill.Transform.Parent!.SceneObject;
            if (heart.IsActiveSelf != seen)
            {
                heart.SetActive(seen);
            }
        }
    }

    public void Hide()
    {
        SceneObject.Transform.ScaleTo(0f, 0.3f);
        followTransform = null;
        WorldCamera = null;
    }
}
