using Engine.Scene;

namespace Velmora.Framework;

/// <summary>
/// The framework's value-animation engine: one list of running <see cref="AnimData"/> records, stepped once per
/// frame by the engine in list order. A record whose step fails is dropped without its callback; a finished
/// cycle runs the callback and then replays or ends. Removals found by the pass wait for its end.
/// </summary>
public sealed partial class AnimSystem : TMonoSingleton<AnimSystem>
{
    public List<AnimData> animList;
    public List<AnimData> removeList;

    // The index the pass is stepping, -1 outside it; records removed at or before it move it back.
    private int m_passIndex = -1;

    public AnimSystem()
    {
        animList = new List<AnimData>();
        removeList = new List<AnimData>();
    }

    /// <summary>The scene singleton, made on first use; null once the application is quitting.</summary>
    public static AnimSystem? GetInstance() => Instance;

    public override void OnSingletonInit()
    {
    }

    /// <summary>
    /// Steps every record in list order (records added meanwhile after the current one included); a failed step
    /// drops the record, a finished cycle runs its callback and replays or ends it. Dropped records leave the list
    /// after the pass.
    /// </summary>
    public void Update()
    {
        try
        {
            for (m_passIndex = 0; m_passIndex < animList.Count; m_passIndex++)
            {
                AnimData data = animList[m_passIndex];
                if (!data.ExecuteUpdate())
                {
                    removeList.Add(data);
                }
                else if (data.m_isDone)
                {
                    data.ExecuteCallBack();
                    if (!data.AnimReplayLogic())
                    {
                        removeList.Add(data);
                    }
                }
            }
        }
        finally
        {
            m_passIndex = -1;
        }

        for (int i = 0; i < removeList.Count; i++)
        {
            animList.Remove(removeList[i]);
        }

        removeList.Clear();
    }

    /// <summary>Removes every running animation of <paramref name="animObject"/>; with <paramref name="isCallBack"/> each one's callback runs first, in list order.</summary>
    public static void StopAnim(SceneObject animObject, bool isCallBack)
    {
        if (GetInstance() is not { } system)
        {
            return;
        }

        // The records are taken before any callback runs, so animations a callback starts keep running.
        int first = system.removeList.Count;
        for (int i = 0; i < system.animList.Count; i++)
        {
            if (ReferenceEquals(system.animList[i].m_animObject, animObject))
            {
                system.removeList.Add(system.animList[i]);
            }
        }

        for (int i = first; i < system.removeList.Count; i++)
        {
            AnimData data = system.removeList[i];
            if (isCallBack)
            {
                data.ExecuteCallBack();
            }

            system.RemoveFromList(data);
        }
    }

    /// <summary>With <paramref name="isCallBack"/> runs the callback; then removes the record when it is in the list.</summary>
    public static void StopAnim(AnimData animData, bool isCallBack)
    {
        if (isCallBack)
        {
            animData.ExecuteCallBack();
        }

        GetInstance()?.RemoveFromList(animData);
    }

    /// <summary>Writes the end value at once (one step at the full elapsed time), runs the callback and removes the record.</summary>
    public static void FinishAnim(AnimData animData)
    {
        animData.m_currentTime = animData.m_totalTime;
        animData.ExecuteUpdate();
        animData.ExecuteCallBack();
        GetInstance()?.RemoveFromList(animData);
    }

    /// <summary>With <paramref name="isCallBack"/> runs every callback in list order; then empties the list.</summary>
    public static void ClearAllAnim(bool isCallBack)
    {
        if (GetInstance() is not { } system)
        {
            return;
        }

        if (isCallBack)
        {
            foreach (AnimData data in system.animList.ToArray())
            {
                data.ExecuteCallBack();
            }
        }

        system.animList.Clear();

        // A pass that is running goes on from the start of the (now empty) list.
        system.m_passIndex = -1;
    }

    protected override void OnFrame() => Update();

    // Appends a record that has been filled and set up; without an engine (quitting) nothing steps it.
    private static AnimData Register(AnimData data)
    {
        data.Init();
        GetInstance()?.animList.Add(data);
        return data;
    }

    private void RemoveFromList(AnimData data)
    {
        int index = animList.IndexOf(data);
        if (index < 0)
        {
            return;
        }

        animList.RemoveAt(index);
        if (index <= m_passIndex)
        {
            m_passIndex--;
        }
    }
}
