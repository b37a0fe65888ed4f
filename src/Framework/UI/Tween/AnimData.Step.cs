/*
 * Carries one animation from set-up to its end. Init must run before ExecuteUpdate, because it
 * fills the transform, the rect, the component lists and the base colours that WriteValue and its
 * helpers use. ExecuteUpdate advances the clock, sets m_isDone at the end of a cycle and writes
 * the value for that time. It neither calls back nor restarts: ExecuteCallBack and AnimReplayLogic
 * are separate calls for the caller to make once a cycle is done. AnimReplayLogic resets
 * m_currentTime and m_isDone, so the same record can be stepped again without another Init.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using Engine.UI.Graphics;

namespace Velmora.Framework;

/// <summary>Set-up, the per-frame step, the finished callback and replay of one animation.</summary>
public sealed partial class AnimData
{
    /// <summary>
    /// Stands in for the object's name in messages when an animation has no object.
    /// </summary>
    private const string CustomMethodName = "customMethod";

    public void OnInit()
    {
    }

    /// <summary>
    /// Once at creation: names the record, collects what it writes to (transform, renderers, graphics, rect) and
    /// gives colour and alpha targets their start value; prepares the Bezier control points on a path.
    /// </summary>
    public void Init()
    {
        // Set first because the messages from BezierInit and ExecuteCallBack use it.
        objectName = m_animObject is not null ? m_animObject.Name : CustomMethodName;
        // Custom and blink animations have no case because they collect nothing. The types listed
        // throw here when the object is missing.
        switch (m_animType)
        {
            case AnimType.LocalPosition:
            case AnimType.Position:
            case AnimType.LocalScale:
            case AnimType.LocalRotate:
            case AnimType.Rotate:
            case AnimType.LocalRotation:
            case AnimType.Rotation:
                m_transform = RequireObject().Transform;
                break;
            case AnimType.Color:
                CollectOwnOrActive(RequireObject(), m_animObjectList_Sprite);
                for (int i = 0; i < m_animObjectList_Sprite.Count; i++)
                {
                    // Writing the start colour now shows it before the first step. No old colours
                    // are kept, since this type replaces the whole colour.
                    m_animObjectList_Sprite[i].Color = m_fromColor;
                }

                break;
            case AnimType.Alpha:
                InitAlpha(RequireObject());
                break;
            case AnimType.UI_Color:
                InitUIColor(RequireObject());
                break;
            case AnimType.UI_Alpha:
                InitUIAlpha(RequireObject());
                break;
            case AnimType.UI_AnchoredPosition:
            case AnimType.UI_SizeDetal:
                // Null when the object's transform is not a UIRect. That does not fail here;
                // WriteValue deals with it on each step.
                m_rectRransform = RequireObject().Transform as UIRect;
                break;
        }

        // Depends on the path alone, not on the animation type, so any type set to a path needs
        // control points or radii.
        if (m_pathType != PathType.Line)
        {
            BezierInit();
        }
    }

    /// <summary>
    /// One frame: the delay counts down, else the elapsed time runs; the value for the current time is written
    /// (during the delay too). False when the step failed (a destroyed target, a missing rect or receiver, a
    /// receiver that threw): the record is then dropped without its callback.
    /// </summary>
    public bool ExecuteUpdate()
    {
        try
        {
            float delta = m_ignoreTimeScale ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime;
            // A frame goes wholly to the delay or wholly to the animation. With 0.05 s of delay
            // left and a 0.1 s frame, the delay becomes -0.05 and the elapsed time starts on the
            // next frame; the excess is not carried over.
            if (m_delayTime > 0f)
            {
                m_delayTime -= delta;
            }
            else
            {
                m_currentTime += delta;
            }

            if (m_currentTime >= m_totalTime)
            {
                m_isDone = true;
                // Capping makes the last write use exactly the end of the curve: 0.95 s plus a 0.1
                // s frame on a 1 s animation is evaluated at 1, not 1.05. The exact t == d tests
                // in the Expo curves rely on this.
                m_currentTime = m_totalTime;
            }

            // m_isDone may already be true when this returns false, so the result has to be
            // checked before the flag is acted on.
            return WriteValue();
        }
        catch (Exception)
        {
            // A failing step drops the record quietly; a destroyed target is the usual cause.
            return false;
        }
    }

    /// <summary>Calls the finished callback with the record's values; an exception from it is logged and goes no further.</summary>
    public void ExecuteCallBack()
    {
        if (m_callBack is null)
        {
            return;
        }

        try
        {
            m_callBack(m_parameter);
        }
        catch (Exception ex)
        {
            // Logged and not rethrown, so a faulty callback does not keep the caller from going on
            // to AnimReplayLogic.
            EngineLog.Error(Utility.Text.Format("The finished callback of the {0} animation of '{1}' failed: {2}", m_animType, objectName, ex));
        }
    }

    /// <summary>
    /// After a finished cycle: starts the next cycle (the way back for <see cref="RepeatType.PingPang"/>) while the
    /// repeat count allows. False when the animation stops.
    /// </summary>
    public bool AnimReplayLogic()
    {
        switch (m_repeatType)
        {
            case RepeatType.Loop:
                // The delay is not set again, so it applies before the first cycle and not between
                // cycles.
                m_currentTime = 0f;
                m_isDone = false;
                break;
            case RepeatType.PingPang:
                // The pairs are swapped whatever the animation type is. A second swap restores the
                // original direction, so odd cycles run forward and even ones back.
                ExchangeV2();
                ExchangeAlpha();
                ExchangePos();
                m_currentTime = 0f;
                m_isDone = false;
                break;
            default:
                return false;
        }

        // -1 means repeat without end and is tested before the decrement, so it is never counted
        // down.
        if (m_repeatCount == -1)
        {
            return true;
        }

        m_repeatCount--;
        // The count is the total number of cycles: 3 gives true, true, false after the first,
        // second and third. By this point the time and m_isDone have been reset even when the
        // answer is false, so the caller must go by the return value.
        return m_repeatCount > 0;
    }

    public void ExchangeV2() => (m_fromV2, m_toV2) = (m_toV2, m_fromV2);

    /// <summary>
    /// This pair also drives Custom_Float, not just the alpha types.
    /// </summary>
    public void ExchangeAlpha() => (m_fromFloat, m_toFloat) = (m_toFloat, m_fromFloat);

    public void ExchangePos() => (m_fromV3, m_toV3) = (m_toV3, m_fromV3);

    // The component lists of one object, or of it and its active descendants with m_isChild.
    private void CollectOwnOrActive<T>(SceneObject owner, List<T> results)
        where T : Component
    {
        // When nothing is found the list stays empty. The write loops then have nothing to do and
        // report success, so the animation still runs its full time.
        if (m_isChild)
        {
            owner.GetComponentsInChildren(false, results);
        }
        else if (owner.GetComponent<T>() is { } own)
        {
            results.Add(own);
        }
    }

    private void InitAlpha(SceneObject owner)
    {
        // Sprites go before text meshes because both share m_oldColor. With 2 sprites, the colour
        // of the first mesh is at index 2, and WriteAlpha computes the same offset.
        CollectOwnOrActive(owner, m_animObjectList_Sprite);
        CollectOwnOrActive(owner, m_animObjectList_TextMeshList);
        for (int i = 0; i < m_animObjectList_Sprite.Count; i++)
        {
            SpriteRenderer sprite = m_animObjectList_Sprite[i];
            // The colour is saved before its alpha is overwritten; WriteAlpha builds every later
            // colour from this copy.
            m_oldColor.Add(sprite.Color);
            sprite.Color = sprite.Color.WithAlpha(m_fromFloat);
        }

        for (int i = 0; i < m_animObjectList_TextMeshList.Count; i++)
        {
            TextMesh mesh = m_animObjectList_TextMeshList[i];
            m_oldColor.Add(mesh.Color);
            mesh.Color = mesh.Color.WithAlpha(m_fromFloat);
        }
    }

    private void InitUIColor(SceneObject owner)
    {
        if (m_isChild)
        {
            owner.GetComponentsInChildren(false, m_graphicList_Image);
        }
        else
        {
            owner.GetComponents(m_graphicList_Image);
        }

        // Filtering comes before the first colour write, so a mask's graphic is never touched. It
        // applies with and without m_isChild.
        m_graphicList_Image.RemoveAll(HasMask);
        for (int i = 0; i < m_graphicList_Image.Count; i++)
        {
            m_graphicList_Image[i].Color = m_fromColor;
        }
    }

    /// <summary>
    /// Differs from InitUIColor in two ways: inactive descendants are included, and without
    /// m_isChild a single graphic is taken with no mask test.
    /// </summary>
    private void InitUIAlpha(SceneObject owner)
    {
        if (m_isChild)
        {
            owner.GetComponentsInChildren(true, m_graphicList_Image);
            m_graphicList_Image.RemoveAll(HasMask);
        }
        else if (owner.GetComponent<Graphic>() is { } own)
        {
            m_graphicList_Image.Add(own);
        }

        for (int i = 0; i < m_graphicList_Image.Count; i++)
        {
            Graphic graphic = m_graphicList_Image[i];
            // Saved after the filtering, so index i means the same graphic in both lists;
            // WriteUIAlpha depends on that.
            m_oldColor.Add(graphic.Color);
            graphic.Color = graphic.Color.WithAlpha(m_fromFloat);
        }
    }

    // A mask's own graphic is left alone: it shapes what the mask shows.
    private static bool HasMask(Graphic graphic) => graphic.GetComponent<Mask>() is not null;

    /// <summary>
    /// Called from Init, outside the try in ExecuteUpdate, so a missing object surfaces as an
    /// exception at creation and not as a silently dropped step.
    /// </summary>
    private SceneObject RequireObject() =>
        m_animObject ?? throw new GameFrameworkException(Utility.Text.Format("An animation of type {0} needs an object.", m_animType));

    // The value for the current time; false when a target is gone or missing.
    private bool WriteValue()
    {
        // A null object passes, because custom animations may have none. If a custom animation
        // does have one, destroying it ends the animation.
        if (m_animObject is not null && m_animObject.IsDestroyed)
        {
            return false;
        }

        switch (m_animType)
        {
            case AnimType.LocalPosition:
                m_transform!.LocalPosition = GetInterpolationV3(m_fromV3, m_toV3);
                break;
            case AnimType.Position:
                if (m_toTransform is not null && m_toTransform.IsDestroyed)
                {
                    return false;
                }

                // The target's position is read again on each step, so the animation follows a
                // moving target while its start stays fixed.
                m_transform!.Position = GetInterpolationV3(m_fromV3, m_toTransform is not null ? m_toTransform.Position : m_toV3);
                break;
            case AnimType.LocalScale:
                m_transform!.LocalScale = GetInterpolationV3(m_fromV3, m_toV3);
                break;
            case AnimType.LocalRotate:
                // The angles are interpolated as plain numbers, with no search for the shorter way
                // round: 350 to 10 on a linear curve passes 180 at half time.
                m_transform!.LocalEulerAngles = GetInterpolationV3(m_fromV3, m_toV3);
                break;
            case AnimType.Rotate:
                m_transform!.EulerAngles = GetInterpolationV3(m_fromV3, m_toV3);
                break;
            case AnimType.LocalRotation:
                m_transform!.LocalRotation = GetInterpolationQ4(m_fromQ4, m_toQ4);
                break;
            case AnimType.Rotation:
                m_transform!.Rotation = GetInterpolationQ4(m_fromQ4, m_toQ4);
                break;
            case AnimType.Color:
                return WriteSpriteColor();
            case AnimType.Alpha:
                return WriteAlpha();
            case AnimType.UI_Color:
                return WriteUIColor();
            case AnimType.UI_Alpha:
                return WriteUIAlpha();
            case AnimType.UI_AnchoredPosition:
                if (m_rectRransform is null)
                {
                    return false;
                }

                m_rectRransform.AnchoredPosition3D = GetInterpolationV3(m_fromV3, m_toV3);
                break;
            case AnimType.UI_SizeDetal:
                // A missing rect does not fail this type: it writes nothing, runs its time and
                // finishes normally.
                if (m_rectRransform is not null)
                {
                    m_rectRransform.SizeDelta = GetInterpolationV2(m_fromV2, m_toV2);
                }

                break;
            case AnimType.Custom_Vector4:
                if (m_customMethodV4 is null)
                {
                    return false;
                }

                // An exception from the receiver is caught in ExecuteUpdate and ends the
                // animation, as a null receiver does.
                m_customMethodV4(GetInterpolationV4(m_fromV4, m_toV4));
                break;
            case AnimType.Custom_Vector3:
                if (m_customMethodV3 is null)
                {
                    return false;
                }

                m_customMethodV3(GetInterpolationV3(m_fromV3, m_toV3));
                break;
            case AnimType.Custom_Vector2:
                if (m_customMethodV2 is null)
                {
                    return false;
                }

                m_customMethodV2(GetInterpolationV2(m_fromV2, m_toV2));
                break;
            case AnimType.Custom_Float:
                if (m_customMethodFloat is null)
                {
                    return false;
                }

                m_customMethodFloat(GetInterpolation(m_fromFloat, m_toFloat));
                break;
            case AnimType.Blink:
                // The curve plays no part in blinking; the elapsed time just decides when it ends.
                return WriteBlink();
        }

        return true;
    }

    private bool WriteSpriteColor()
    {
        colTmp = GetInterpolationColor(m_fromColor, m_toColor);
        for (int i = 0; i < m_animObjectList_Sprite.Count; i++)
        {
            SpriteRenderer sprite = m_animObjectList_Sprite[i];
            // One destroyed sprite ends the whole animation. Sprites earlier in the list have
            // already received this step's colour.
            if (sprite.IsDestroyed)
            {
                return false;
            }

            sprite.Color = colTmp;
        }

        return true;
    }

    private bool WriteAlpha()
    {
        float alpha = GetInterpolation(m_fromFloat, m_toFloat);
        int sprites = m_animObjectList_Sprite.Count;
        for (int i = 0; i < sprites; i++)
        {
            SpriteRenderer sprite = m_animObjectList_Sprite[i];
            if (sprite.IsDestroyed)
            {
                return false;
            }

            // Built from the saved colour, so a red, green or blue value set elsewhere during the
            // animation is overwritten on the next step.
            sprite.Color = m_oldColor[i].WithAlpha(alpha);
        }

        for (int i = 0; i < m_animObjectList_TextMeshList.Count; i++)
        {
            TextMesh mesh = m_animObjectList_TextMeshList[i];
            if (mesh.IsDestroyed)
            {
                return false;
            }

            // The offset matches the order in which InitAlpha saved the colours: all sprites, then
            // all meshes.
            mesh.Color = m_oldColor[sprites + i].WithAlpha(alpha);
        }

        return true;
    }

    private bool WriteUIColor()
    {
        colTmp = GetInterpolationColor(m_fromColor, m_toColor);
        for (int i = 0; i < m_graphicList_Image.Count; i++)
        {
            Graphic graphic = m_graphicList_Image[i];
            if (graphic.IsDestroyed)
            {
                return false;
            }

            graphic.Color = colTmp;
        }

        return true;
    }

    private bool WriteUIAlpha()
    {
        float alpha = GetInterpolation(m_fromFloat, m_toFloat);
        for (int i = 0; i < m_graphicList_Image.Count; i++)
        {
            Graphic graphic = m_graphicList_Image[i];
            if (graphic.IsDestroyed)
            {
                return false;
            }

            graphic.Color = m_oldColor[i].WithAlpha(alpha);
        }

        return true;
    }

    // The blink interval always runs on the scaled clock.
    private bool WriteBlink()
    {
        // Init does not require an object for this type, so the test is made here.
        if (m_animObject is null)
        {
            return false;
        }

        // The timer has to drop below zero, and the frame that toggles does not count down. With
        // an interval of 0.5 and frames of 0.25 s it goes 0.25, 0, -0.25 and toggles on the fourth
        // frame.
        if (m_timer < 0f)
        {
            m_timer = m_space;
            m_animObject.SetActive(!m_animObject.IsActiveSelf);
        }
        else
        {
            m_timer -= EngineTime.DeltaTime;
        }

        return true;
    }
}
