namespace Velmora.Framework.Audio;

/// <summary>The Audio service as reached through <c>AppBoot</c>. Stand-in; the audio work completes it.</summary>
public sealed class AudioComponent : FrameworkComponent<AudioComponent>
{
    private IAudioManager? m_audioManager;

    private IAudioManager Manager => m_audioManager ?? throw new VelmoraFrameworkException("Audio manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_audioManager = FrameworkBoot.GetModule<IAudioManager>();
        if (m_audioManager is null)
        {
            Log.Error("Audio manager is invalid.");
        }
    }
}
