using Engine.Scene;

namespace Velmora.Framework.Audio;

/// <summary>
/// The audio module: one music unit, a few cached sound units (5 by default) that keep their voice and id, and
/// pooled units beyond them. Each frame it advances the units on scaled time and recycles those that finished.
/// </summary>
public sealed class AudioManager : VelmoraFrameworkModule, IAudioManager
{
    public const string AudioRootName = "AudioMgr";

    private readonly Dictionary<int, AudioUnit> m_DicAudio = new();
    private readonly List<int> m_LstRecyleAudio = new();
    private readonly List<AudioUnit> m_LstCacheAudioUnit = new();
    private readonly List<AudioUnit> m_LstUsedCacheAudioUnit = new();

    // The ids at the start of a step: callbacks may add or recycle units while it runs.
    private readonly List<int> m_StepIds = new();

    private SceneObject? m_AudioRoot;
    private int m_NextAudioId;
    private AudioUnit? m_MainUnit;
    private int m_CacheCount;
    private bool m_BgmEnable;
    private bool m_SoundEnable;

    public override bool NeedUpdate => true;

    /// <summary>The scene object that carries every unit's voice.</summary>
    public SceneObject? AudioRoot => m_AudioRoot;

    /// <summary>The number of units that have an id (the music unit included).</summary>
    public int UnitCount => m_DicAudio.Count;

    public int FreeCacheCount => m_LstCacheAudioUnit.Count;

    public int UsedCacheCount => m_LstUsedCacheAudioUnit.Count;

    /// <summary>The unit of an id, or none.</summary>
    public AudioUnit? GetUnit(int audioId) => m_DicAudio.TryGetValue(audioId, out AudioUnit? unit) ? unit : null;

    /// <summary>Creates "AudioMgr" beside <paramref name="root"/> (same parent, same scene).</summary>
    public void Init(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        m_AudioRoot = new SceneObject(AudioRootName);
        if (root.Parent != null)
        {
            m_AudioRoot.Transform.SetParent(root.Parent, false);
        }
        else if (root.SceneObject.Scene is { } scene && m_AudioRoot.Scene != scene)
        {
            // Beside a boot object that survives scene loads, the voices do too.
            SceneGraph.MoveToScene(m_AudioRoot, scene);
        }

        m_CacheCount = 5;
        m_NextAudioId = 0;
        AudioUnit.ResetWarnings();
    }

    public bool GetBgmEnable() => m_BgmEnable;

    public void SetBgmEnable(bool enable)
    {
        m_MainUnit?.IsEnable(enable);
        m_BgmEnable = enable;
    }

    public bool GetSoundEnable() => m_SoundEnable;

    public void SetSoundEnable(bool enable)
    {
        foreach (AudioUnit unit in m_DicAudio.Values)
        {
            if (unit != m_MainUnit)
            {
                unit.IsEnable(enable);
            }
        }

        m_SoundEnable = enable;
    }

    /// <summary>Sets the number of cached units, giving back the surplus (free ones first).</summary>
    public void SetCacheCount(int count)
    {
        m_CacheCount = count;
        while (m_LstCacheAudioUnit.Count + m_LstUsedCacheAudioUnit.Count > m_CacheCount)
        {
            if (m_LstCacheAudioUnit.Count > 0)
            {
                AudioUnit free = m_LstCacheAudioUnit[0];
                free.IsCache = false;
                m_DicAudio.Remove(free.Id);
                m_LstCacheAudioUnit.RemoveAt(0);
                ReferencePool.Release(free);
            }
            else
            {
                // Recycled like an uncached unit once it ends.
                m_LstUsedCacheAudioUnit[0].IsCache = false;
                m_LstUsedCacheAudioUnit.RemoveAt(0);
            }
        }
    }

    /// <summary>Plays on the music unit (made on the first call, with the next id); a new call replaces what it plays.</summary>
    public int PlayBgm(string soundName, bool isLoop, int callBackEventId)
    {
        if (m_MainUnit == null)
        {
            m_MainUnit = NewUnit();
            m_MainUnit.IsCache = true;
        }

        m_MainUnit.SetAudio(m_MainUnit.Id, RequireRoot(), soundName, isLoop, callBackEventId);
        m_MainUnit.IsEnable(m_BgmEnable);
        return m_MainUnit.Id;
    }

    /// <summary>Plays on the first free cached unit, else a new cached unit while there are fewer than the cache count, else a pooled one.</summary>
    public int PlaySound(string soundName, bool isLoop, int callBackEventId)
    {
        AudioUnit unit;
        if (m_LstCacheAudioUnit.Count > 0)
        {
            unit = m_LstCacheAudioUnit[0];
            m_LstCacheAudioUnit.RemoveAt(0);
            m_LstUsedCacheAudioUnit.Add(unit);
        }
        else if (m_LstCacheAudioUnit.Count + m_LstUsedCacheAudioUnit.Count < m_CacheCount)
        {
            unit = NewUnit();
            unit.IsCache = true;
            m_LstUsedCacheAudioUnit.Add(unit);
        }
        else
        {
            unit = NewUnit();
        }

        unit.SetAudio(unit.Id, RequireRoot(), soundName, isLoop, callBackEventId);
        unit.IsEnable(m_SoundEnable);
        return unit.Id;
    }

    public bool Resume(int audioId)
    {
        if (!m_DicAudio.TryGetValue(audioId, out AudioUnit? unit))
        {
            return false;
        }

        unit.Resume();
        return true;
    }

    public bool Pause(int audioId)
    {
        if (!m_DicAudio.TryGetValue(audioId, out AudioUnit? unit))
        {
            return false;
        }

        unit.Pause();
        return true;
    }

    public bool Stop(int audioId)
    {
        if (!m_DicAudio.TryGetValue(audioId, out AudioUnit? unit))
        {
            return false;
        }

        unit.Stop();
        return true;
    }

    public bool SetVolume(int audioId, float volume)
    {
        if (!m_DicAudio.TryGetValue(audioId, out AudioUnit? unit))
        {
            return false;
        }

        unit.SetVolume(volume);
        return true;
    }

    public bool SetPitch(int audioId, float pitch)
    {
        if (!m_DicAudio.TryGetValue(audioId, out AudioUnit? unit))
        {
            return false;
        }

        unit.SetPitch(pitch);
        return true;
    }

    public void SetStepFinish(int audioId, Action<int> callBack) => GetUnit(audioId)?.SetStepFinish(callBack);

    public void SetStopFinish(int audioId, Action<int> callBack) => GetUnit(audioId)?.SetStopFinish(callBack);

    /// <summary>
    /// Recycles the units that finished (cached ones to the free list, the music unit cleared in place, others to
    /// the pool) and advances the rest on scaled time.
    /// </summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_LstRecyleAudio.Clear();
        m_StepIds.Clear();
        m_StepIds.AddRange(m_DicAudio.Keys);
        foreach (int id in m_StepIds)
        {
            if (!m_DicAudio.TryGetValue(id, out AudioUnit? unit))
            {
                continue;
            }

            if (!unit.NeedDestory)
            {
                unit.Update(elapseSeconds);
                continue;
            }

            if (unit == m_MainUnit)
            {
                // The music unit stays reserved for music.
            }
            else if (unit.IsCache)
            {
                if (m_LstUsedCacheAudioUnit.Remove(unit))
                {
                    m_LstCacheAudioUnit.Add(unit);
                }
            }
            else
            {
                m_LstRecyleAudio.Add(id);
            }

            unit.ClearResrouces();
        }

        foreach (int id in m_LstRecyleAudio)
        {
            if (m_DicAudio.Remove(id, out AudioUnit? unit))
            {
                ReferencePool.Release(unit);
            }
        }
    }

    public override void Shutdown()
    {
    }

    private AudioUnit NewUnit()
    {
        AudioUnit unit = ReferencePool.Acquire<AudioUnit>();
        unit.SetId(++m_NextAudioId);
        m_DicAudio[unit.Id] = unit;
        return unit;
    }

    private SceneObject RequireRoot() =>
        m_AudioRoot.IsAlive() ? m_AudioRoot! : throw new GameFrameworkException("Audio manager is not initialized.");
}
