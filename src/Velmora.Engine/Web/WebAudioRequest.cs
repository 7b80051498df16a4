using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Engine.Web;

/// <summary>A request for a WAV or Ogg Vorbis sound, decoded off the main thread into a clip.</summary>
public sealed class WebAudioRequest : WebMemoryRequest
{
    private AudioClip? _clip;

    internal WebAudioRequest(Runtime runtime, WebRequestOptions options)
        : base(runtime, options)
    {
    }

    /// <summary>
    /// The decoded clip after a success, else null. It belongs to the caller from then on;
    /// disposing the request does not release it.
    /// </summary>
    public AudioClip? Clip => IsDone ? _clip : null;

    private protected override void Decode(byte[] content)
    {
        try
        {
            _clip = AudioClip.Decode(content, ContentName);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            throw new WebDataException($"audio '{ContentName}' could not be decoded: {ex.Message}", ex);
        }
    }
}
