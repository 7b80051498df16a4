using Velmora.App;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;
using Velmora.Framework;
using Velmora.Framework.Audio;

namespace Velmora.TestSupport.Framework.Audio;

/// <summary>
/// The game booted headless for one audio test, past its first frame, with clips served by
/// address. A storage root shared by two hosts carries the save file from one run to the next.
/// Static state is reset on creation and on dispose.
/// </summary>
internal sealed class AudioHost : IDisposable
{
    public const string BgmFolder = "Assets/Res/AssetBundle/FileBundle/Bgm/";
    public const string SoundFolder = "Assets/Res/AssetBundle/FolderBundle/Sound/";

    /// <param name="storageRoot">The folder of the save file; null for a temporary one.</param>
    /// <param name="settle">Steps until the asset service has started and the three cached units of the start-up preload are idle.</param>
    public AudioHost(string? storageRoot = null, bool settle = true)
    {
        ProcessState.ResetAll();
        Host = storageRoot is null
            ? new HeadlessHost()
            : new HeadlessHost(new HeadlessHostOptions
            {
                Platform = new PlatformOptions { Storage = new StorageSettings { Root = storageRoot }, UrlOpener = new RecordingUrlOpener() },
            });
        Host.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;
        StartContent.Ship(Host.Runtime, StartContent.StartWindowBundles);
        Capture = new LogCapture(Host.Runtime);
        EngineContext.Runtime = Host.Runtime;
        Velmora.Framework.Log.EnableLog(Velmora.Framework.Log.LogFilter.logError);
        GameBoot.Start(Host.Runtime);
        Manager = (AudioManager)FrameworkBoot.GetModule<IAudioManager>()!;
        Step();
        if (settle)
        {
            ShippedContent.Settle(Host);
            StepUntil(() => Manager.IdleCacheCount == 3);
        }
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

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

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    private static string AssetAddressName(string address) => address[(address.LastIndexOf('/') + 1)..];
}
