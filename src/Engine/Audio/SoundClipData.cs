using Engine.Backends;

namespace Engine.Audio;

/// <summary>
/// The samples a clip and its aliases share, and their copy on the audio device. The device copy is made on
/// first use and freed when the last clip over the data is destroyed; a new device (another host) gets it again.
/// </summary>
internal sealed class SoundClipData
{
    private IAudioDevice? m_Device;
    private int m_DeviceClip;
    private bool m_Failed;
    private int m_Users;

    public SoundClipData(byte[] bytes, SoundInfo info, bool streamed)
    {
        Bytes = bytes;
        Info = info;
        IsStreamed = streamed;
    }

    public byte[] Bytes { get; }

    public SoundInfo Info { get; }

    public bool IsStreamed { get; }

    public bool IsReleased => m_Users == 0;

    public void AddUser() => m_Users++;

    /// <summary>One clip over the data was destroyed; the last one frees the device copy.</summary>
    public void RemoveUser()
    {
        if (m_Users == 0)
        {
            return;
        }

        m_Users--;
        if (m_Users == 0 && m_DeviceClip != 0 && m_Device is not null && ReferenceEquals(m_Device, AudioSystem.Device))
        {
            m_Device.UnloadClip(m_DeviceClip);
        }

        if (m_Users == 0)
        {
            m_Device = null;
            m_DeviceClip = 0;
        }
    }

    /// <summary>The clip's id on <paramref name="device"/>, loading it there first; 0 when it cannot be decoded (logged once).</summary>
    public int GetDeviceClip(IAudioDevice device, string name)
    {
        if (ReferenceEquals(device, m_Device))
        {
            return m_Failed ? 0 : m_DeviceClip;
        }

        m_Device = device;
        m_DeviceClip = device.LoadClip(Bytes, Info.Format, IsStreamed);
        m_Failed = m_DeviceClip == 0;
        if (m_Failed)
        {
            EngineLog.Error("sound clip \"" + name + "\" cannot be decoded by the audio device");
        }

        return m_DeviceClip;
    }
}
