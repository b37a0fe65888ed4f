using Engine.Audio;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.Web;

namespace Plugins.Kestrix;

/// <summary>
/// A file fetched by a web request (http, https or file URL), made by the asset manager for paths that begin with
/// a URL scheme. When the request is done the body becomes, by <see cref="Asset.assetType"/>, a texture (PNG), a
/// sound clip (WAV), the <see cref="Asset.text"/> of a text asset, or else the <see cref="Asset.bytes"/>. A failed
/// request is done at once, with its error text and no contents.
/// </summary>
public class WebAsset : Asset
{
    private WebRequest? _www;
    private string m_ReadError = string.Empty;

    public override bool isDone
    {
        get
        {
            if (loadState == LoadState.Init)
            {
                return false;
            }

            if (loadState == LoadState.LoadAsset && _www != null && _www.Error.Length == 0)
            {
                if (!_www.IsDone)
                {
                    return false;
                }

                TakeBody(_www);
                loadState = LoadState.Loaded;
            }

            return true;
        }
    }

    public override float progress => _www?.DownloadProgress ?? 0f;

    /// <summary>The request's error text, or why its body could not be read as the asked type.</summary>
    public override string error
    {
        get => m_ReadError.Length > 0 ? m_ReadError : _www?.Error ?? string.Empty;
        set => m_ReadError = value ?? string.Empty;
    }

    internal override bool waitingOnEngine => _www is { IsDone: false };

    protected internal override void Load()
    {
        _www = WebRequest.Get(name).Send();
        loadState = LoadState.LoadAsset;
    }

    protected internal override void Unload()
    {
        if (asset is EngineObject loaded)
        {
            EngineObject.Destroy(loaded);
        }

        asset = null;
        _www?.Dispose();
        _www = null;
        bytes = null;
        text = null;
    }

    private void TakeBody(WebRequest request)
    {
        try
        {
            if (typeof(Texture).IsAssignableFrom(assetType))
            {
                asset = ImageTexture.FromPng(request.Bytes, name);
            }
            else if (assetType == typeof(TextAsset))
            {
                text = request.Text;
            }
            else if (assetType == typeof(SoundClip))
            {
                asset = new SoundClip(name, request.Bytes, SoundFormat.Wav);
            }
            else
            {
                bytes = request.Bytes;
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or FormatException)
        {
            error = name + ": " + ex.Message;
        }
    }
}
