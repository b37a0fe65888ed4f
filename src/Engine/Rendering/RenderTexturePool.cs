namespace Engine.Rendering;

/// <summary>
/// Temporary render targets, kept by (width, height, depth bits) for reuse. Rented targets are bilinear
/// with repeat wrap. Free targets left unused for <see cref="IdleFramesBeforeRelease"/> frames are released
/// from the device, so a one-off size does not hold memory for ever.
/// </summary>
public static class RenderTexturePool
{
    public const int IdleFramesBeforeRelease = 300;

    private static readonly List<RenderTexture> s_Free = new();
    private static readonly List<long> s_FreeSince = new();
    private static readonly List<RenderTexture> s_Rented = new();
    private static long s_Frame;

    /// <summary>Targets handed out and not yet returned.</summary>
    public static int RentedCount => s_Rented.Count;

    /// <summary>Returned targets waiting for reuse.</summary>
    public static int FreeCount => s_Free.Count;

    public static RenderTexture Rent(int width, int height, int depthBits = 0)
    {
        for (int i = s_Free.Count - 1; i >= 0; i--)
        {
            RenderTexture free = s_Free[i];
            if (free.Width == width && free.Height == height && free.DepthBits == depthBits)
            {
                s_Free.RemoveAt(i);
                s_FreeSince.RemoveAt(i);
                return Hand(free);
            }
        }

        return Hand(new RenderTexture(width, height, depthBits, "Temporary " + width + "x" + height)
        {
            IsTemporary = true,
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Repeat,
        });
    }

    /// <summary>Gives a rented target back; null is ignored, anything not rented from here is an error.</summary>
    public static void Return(RenderTexture? texture)
    {
        if (texture is null)
        {
            return;
        }

        if (!texture.IsTemporary)
        {
            throw new ArgumentException(texture.Name + " did not come from the temporary pool; release it instead.", nameof(texture));
        }

        if (!texture.IsRented)
        {
            throw new InvalidOperationException(texture.Name + " was returned to the temporary pool twice.");
        }

        texture.IsRented = false;
        s_Rented.Remove(texture);
        if (ReferenceEquals(RenderTexture.Active, texture))
        {
            RenderTexture.Active = null;
        }

        s_Free.Add(texture);
        s_FreeSince.Add(s_Frame);
    }

    /// <summary>Releases every free target from the device now.</summary>
    public static void ReleaseFree()
    {
        foreach (RenderTexture texture in s_Free)
        {
            texture.Release();
        }

        s_Free.Clear();
        s_FreeSince.Clear();
    }

    /// <summary>Once per frame: counts frames and releases targets idle for too long.</summary>
    internal static void EndFrame()
    {
        s_Frame++;
        for (int i = s_Free.Count - 1; i >= 0; i--)
        {
            if (s_Frame - s_FreeSince[i] >= IdleFramesBeforeRelease)
            {
                s_Free[i].Release();
                s_Free.RemoveAt(i);
                s_FreeSince.RemoveAt(i);
            }
        }
    }

    /// <summary>Forgets everything (the host's device is going away with its targets).</summary>
    internal static void Reset()
    {
        s_Free.Clear();
        s_FreeSince.Clear();
        s_Rented.Clear();
        s_Frame = 0;
        RenderTexture.Active = null;
    }

    private static RenderTexture Hand(RenderTexture texture)
    {
        texture.IsRented = true;
        s_Rented.Add(texture);
        return texture;
    }
}
