using Velmora.App;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Audio;

namespace Velmora.TestSupport.Framework.Audio;

/// <summary>
/// The game booted headless for one audio test, past its first frame, with clips served by
/// address: the system kit with the authored resources and the start windows shipped. A storage
/// root shared by two hosts carries the save file from one run to the next.
/// </summary>
internal sealed class AudioHost : IDisposable
{
    public const string BgmFolder = "Assets/Res/AssetBundle/FileBundle/Bgm/";
    public const string SoundFolder = "Assets/Res/AssetBundle/FolderBundle/Sound/";

    private readonly SystemHost _system;

    /// <param name="storageRoot">The folder of the save file; null for a temporary one.</param>
    /// <param name="settle">Steps until the asset service has started and the three cached units of the start-up preload are idle.</param>
    public AudioHost(string? storageRoot = null, bool settle = true)
    {
        _system = new SystemHost(new SystemHostOptions { StorageRoot = storageRoot, Resources = ResourceSource.Authored, Bundles = ShippedBundles.StartWindows });
        _system.Boot();
        Manager = (AudioManager)FrameworkBoot.GetModule<IAudioManager>()!;
        Step();
        if (settle)
        {
            _system.SettleAssets();
            StepUntil(() => Manager.IdleCacheCount == 3);
        }
    }

    public HeadlessHost Host => _system.Host;

    public Runtime Runtime => _system.Runtime;

    public LogCapture Capture => _system.Capture;

    public AudioManager Manager { get; }

    public NullAudioBackend Backend => (NullAudioBackend)Host.Audio;

    public static AudioComponent Audio => AppBoot.Audio;

    /// <summary>Serves a silent mono clip of <paramref name="seconds"/> (1000 frames a second) at the address.</summary>
    public static string Clip(string address, float seconds)
    {
        var clip = AudioClip.FromSamples(new short[(int)MathF.Round(seconds * 1000f)], 1, 1000, AssetAddressName(address));
        Velmora.Framework.Resource.Assets.Register(address, clip);
        return address;
    }

    public static string ClipName(string address) => AssetAddressName(address);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public int StepUntil(Func<bool> done, int maxFrames = 600) => Host.StepUntil(done, maxFrames);

    /// <summary>How often the backend started a voice of the clip at <paramref name="address"/>.</summary>
    public int Plays(string address) => Backend.Calls.Count(c => c.Kind == AudioCallKind.Play && c.ClipName == AssetAddressName(address));

    public void Dispose() => _system.Dispose();

    private static string AssetAddressName(string address) => address[(address.LastIndexOf('/') + 1)..];
}
