namespace Velmora.Framework.Audio;

/// <summary>
/// Stand-in module of the Audio service, registered in the module map under its final name so
/// the boot creates it in its place; the audio work replaces it with the real module.
/// </summary>
public sealed class AudioManager : VelmoraFrameworkModule, IAudioManager
{
    private int m_updateCount;

    public int UpdateCount => m_updateCount;

    public override int Priority => 8;

    public override bool NeedUpdate => true;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        m_updateCount++;
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown AudioManager");
}
