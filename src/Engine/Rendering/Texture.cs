using Engine.Backends;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// An image the GPU samples: a texture from pixels or PNG bytes (<see cref="ImageTexture"/>) or a render
/// target (<see cref="RenderTexture"/>). It is a descriptor until first drawn; then it is created on the
/// running host's render device. A new device (another host) gets it again on next use.
/// </summary>
public abstract class Texture : ContentAsset
{
    private IRenderDevice? m_Device;
    private int m_DeviceId;
    private TextureFilter m_Filter = TextureFilter.Bilinear;
    private TextureWrap m_Wrap = TextureWrap.Clamp;

    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>True for render targets, which the backend draws flipped right.</summary>
    public abstract bool IsRenderTarget { get; }

    public TextureFilter Filter
    {
        get => m_Filter;
        set
        {
            m_Filter = value;
            ApplySampling();
        }
    }

    public TextureWrap Wrap
    {
        get => m_Wrap;
        set
        {
            m_Wrap = value;
            ApplySampling();
        }
    }

    /// <summary>True while the texture exists on the current render device.</summary>
    public bool IsOnDevice => m_DeviceId != 0 && m_Device is not null && ReferenceEquals(m_Device, RenderContext.Device);

    /// <summary>The id on the current render device, creating the texture there first when needed.</summary>
    public int DeviceId
    {
        get
        {
            if (IsOnDevice)
            {
                return m_DeviceId;
            }

            IRenderDevice device = RenderContext.RequireDevice(GetType().Name + " " + Name);
            m_DeviceId = CreateOnDevice(device);
            m_Device = device;
            ApplySampling();
            return m_DeviceId;
        }
    }

    /// <summary>Frees the device copy (a later draw creates it again).</summary>
    public void ReleaseFromDevice()
    {
        if (m_DeviceId != 0 && m_Device is not null && ReferenceEquals(m_Device, RenderContext.Device))
        {
            DestroyOnDevice(m_Device, m_DeviceId);
        }

        m_Device = null;
        m_DeviceId = 0;
    }

    /// <summary>Makes the device object; returns its id.</summary>
    protected abstract int CreateOnDevice(IRenderDevice device);

    protected abstract void DestroyOnDevice(IRenderDevice device, int id);

    protected override void OnUnloaded() => ReleaseFromDevice();

    private void ApplySampling()
    {
        if (IsOnDevice)
        {
            m_Device!.SetTextureSampling(m_DeviceId, m_Filter, m_Wrap);
        }
    }
}
