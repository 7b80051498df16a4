/*
 * Load picks the kind of web request from assetType, Update polls it and sorts the finished result
 * into asset, text or bytes, and Unload releases what was obtained. Update returns true while it
 * must be called again. Failures found while polling go through Fail, whereas a refused address is
 * only marked loaded in Load and is completed by the next Update.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Content;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

/// <summary>
/// An asset fetched from a web address: an audio clip (WAV or Ogg), a texture (PNG), text for a
/// text type, or raw bytes for any other type. An address the service refuses ends with the
/// refusal as its error.
/// </summary>
public sealed class WebAssetRequest : AssetRequest
{
    private WebRequest? _www;

    public override float progress => isDone ? 1f : loadState == LoadState.Init ? 0f : _www?.DownloadProgress ?? 1f;

    public override void Load()
    {
        if (!WebAddressRules.IsAllowedForLoad(url))
        {
            error = WebAddressRules.RefusedText(url);
            loadState = LoadState.Loaded;
            return;
        }

        var web = EngineContext.Required.Web;
        var options = new WebRequestOptions(url);
        // Types are compared exactly, so a type derived from AudioClip or Texture goes to the
        // general Fetch.
        _www = assetType == typeof(AudioClip) ? web.FetchAudio(options)
            : assetType == typeof(Texture) ? web.FetchTexture(options)
            : web.Fetch(options);
        loadState = LoadState.Loading;
    }

    public override bool Update()
    {
        if (isDone)
        {
            Complete();
            return false;
        }

        if (loadState == LoadState.Init)
        {
            return true;
        }

        if (_www is null || !_www.IsDone)
        {
            // A request still running makes the left side true, so Fail is skipped and polling
            // goes on; without a request, Fail ends the load and its false is returned.
            return _www is not null || Fail("request = null");
        }

        if (_www.Result != WebResult.Success)
        {
            return Fail(_www.Error ?? "request failed");
        }

        switch (_www)
        {
            case WebTextureRequest texture:
                asset = texture.Texture;
                break;
            case WebAudioRequest audio:
                asset = audio.Clip;
                break;
            // The guard takes the two text types and the next case the other memory results;
            // neither sets asset, so the outcome is read from text or bytes.
            case WebMemoryRequest memory when assetType == typeof(TextAsset) || assetType == typeof(string):
                text = memory.Text;
                break;
            case WebMemoryRequest memory:
                bytes = memory.Bytes;
                break;
        }

        loadState = LoadState.Loaded;
        Complete();
        return false;
    }

    public override void Unload()
    {
        // Has to run before asset is cleared, because the runtime type of asset decides what is
        // released.
        switch (asset)
        {
            case Texture texture:
                texture.Release();
                break;
            case AudioClip clip:
                clip.Release();
                break;
        }

        asset = null;
        _www?.Dispose();
        _www = null;
        text = null;
        bytes = null;
        loadState = LoadState.Unload;
    }

    /// <summary>
    /// Returns false in every case, so Update can end the load and stop the polling in one return
    /// statement.
    /// </summary>
    private bool Fail(string message)
    {
        error = message;
        loadState = LoadState.Loaded;
        Complete();
        return false;
    }
}
