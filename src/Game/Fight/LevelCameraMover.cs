using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Velmora.Framework;

namespace Velmora.Game;

/// <summary>
/// Slides the fight views: sideways in and out as the fight part comes and goes, up and down between floors.
/// A view is shown only while its camera parent is active.
/// </summary>
public sealed class LevelCameraMover : Singleton<LevelCameraMover>
{
    public const float SlideDistance = 60f;
    public const float SlideSeconds = 0.3f;
    public const float ScrollSeconds = 0.5f;

    private readonly List<Tween> m_ScrollTweens = new();
    private List<SceneObject> m_cameraParents = new();
    private int m_cameraCount;
    private int m_currentActiveIndex;
    private bool m_isMoving;
    private bool m_isInRightPart;
    private Tween? _cameraMovingTween;

    public bool IsMoving => m_isMoving;

    public bool IsInRightPart => m_isInRightPart;

    public int CurrentActiveIndex => m_currentActiveIndex;

    public int CameraCount => m_cameraCount;

    public void SetActiveIndex(int index) => m_currentActiveIndex = index;

    /// <summary>Takes the views' camera parents, in view order.</summary>
    public void OnInit(IEnumerable<SceneObject> cameraParents)
    {
        m_cameraParents = cameraParents.ToList();
        m_cameraCount = m_cameraParents.Count;
        m_isMoving = false;
    }

    public void NotInRightPart()
    {
        TurnOffAllLevelCamerasExceptGivenIndex(-1);
        m_isInRightPart = false;
    }

    /// <summary>Deactivates every view but <paramref name="index"/> (−1: all).</summary>
    public void TurnOffAllLevelCamerasExceptGivenIndex(int index)
    {
        for (int i = 0; i < m_cameraParents.Count; i++)
        {
            if (i != index)
            {
                m_cameraParents[i].SetActive(false);
            }
        }
    }

    /// <summary>The current view slides in from the right (or the left) to its rest place.</summary>
    public void MoveInActive(bool fromRight)
    {
        _cameraMovingTween?.Stop(complete: true);
        if (m_isMoving || Current() is not { } view)
        {
            return;
        }

        m_isInRightPart = true;
        Transform t = view.Transform;
        t.LocalPosition = t.Right * (fromRight ? -SlideDistance : SlideDistance);
        view.SetActive(true);
        _cameraMovingTween = t.LocalMoveTo(Vector3.Zero, SlideSeconds)
            .WhenStarted(() => m_isMoving = true)
            .WhenCompleted(() => m_isMoving = false);
    }

    /// <summary>The current view slides out to the right (or the left) and is switched off.</summary>
    public void MoveOutActive(bool toRight)
    {
        _cameraMovingTween?.Stop(complete: true);

        // Leaving the fight part ends a running floor scroll at once rather than leaving its view on screen.
        CompleteScrolls();
        if (m_isMoving || Current() is not { } view)
        {
            return;
        }

        m_isInRightPart = false;
        Transform t = view.Transform;
        t.LocalPosition = Vector3.Zero;
        view.SetActive(true);
        _cameraMovingTween = t.LocalMoveTo(t.Right * (toRight ? -SlideDistance : SlideDistance), SlideSeconds)
            .WhenStarted(() => m_isMoving = true)
            .WhenCompleted(() =>
            {
                m_isMoving = false;
                view.SetActive(false);
            });
        TurnOffAllLevelCamerasExceptGivenIndex(m_currentActiveIndex);
    }

    /// <summary>The current view rises away and view <paramref name="topIndex"/> comes up from below.</summary>
    public void MoveToSeeTop(int topIndex) =>
        Scroll(topIndex >= m_cameraCount ? 0 : topIndex, SlideDistance, -SlideDistance * 0.5f, Ease.InQuad);

    /// <summary>The current view sinks away and view <paramref name="bottomIndex"/> comes down from above.</summary>
    public void MoveToSeeBottom(int bottomIndex) =>
        Scroll(bottomIndex < 0 ? m_cameraCount - 1 : bottomIndex, -SlideDistance * 0.5f, SlideDistance, Ease.OutQuad);

    private void Scroll(int target, float midTo, float targetFrom, Ease ease)
    {
        if (m_isMoving || !m_isInRightPart || Current() is not { } mid)
        {
            return;
        }

        mid.Transform.LocalPosition = Vector3.Zero;
        mid.SetActive(true);

        // A floor shown in the view already on screen needs no scroll; the view stays where it is.
        if (target == m_currentActiveIndex || target < 0 || target >= m_cameraCount)
        {
            return;
        }

        m_ScrollTweens.Clear();
        m_ScrollTweens.Add(mid.Transform.LocalMoveYTo(midTo, ScrollSeconds).Eased(ease)
            .WhenStarted(() => m_isMoving = true)
            .WhenCompleted(() =>
            {
                m_isMoving = false;
                mid.SetActive(false);
            }));

        SceneObject next = m_cameraParents[target];
        next.Transform.LocalPosition = new Vector3(0, targetFrom, 0);
        next.SetActive(true);
        m_ScrollTweens.Add(next.Transform.LocalMoveYTo(0, ScrollSeconds).Eased(ease)
            .WhenCompleted(() => m_currentActiveIndex = target));
    }

    private void CompleteScrolls()
    {
        foreach (Tween tween in m_ScrollTweens)
        {
            tween.Stop(complete: true);
        }

        m_ScrollTweens.Clear();
    }

    private SceneObject? Current() =>
        m_currentActiveIndex >= 0 && m_currentActiveIndex < m_cameraParents.Count ? m_cameraParents[m_currentActiveIndex] : null;
}
