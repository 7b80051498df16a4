using Velmora.Engine.Core;

namespace Velmora.Framework;

/// <summary>
/// The system's one static link to the engine: the runtime that runs the game. Set when the boot
/// object is created (tests set it themselves); the framework's static services (scene
/// singletons, clocks of the timers and of the time service, logging) reach the engine only
/// through it. Linking a runtime seeds the random sources from its seed and clock, so a replayed
/// run draws the same values. Main thread writes; any thread may read.
/// </summary>
public static class EngineContext
{
    private static volatile Runtime? s_runtime;

    // Last: other resets may still unload through the runtime.
    static EngineContext() => ProcessState.Register(typeof(EngineContext), static () => Runtime = null, ResetOrder.Last);

    /// <summary>The running engine, or null before the boot object exists.</summary>
    public static Runtime? Runtime
    {
        get => s_runtime;
        set
        {
            s_runtime = value;
            Log.Sink = value?.Log;
            if (value is not null)
            {
                RandomService.Seed(value.RandomSeed);
                RandomHelper.SeedFrom(value.Time.Provider);
            }
        }
    }

    /// <summary>The running engine; throws when there is none, which is a boot-order fault.</summary>
    public static Runtime Required =>
        s_runtime ?? throw new VelmoraFrameworkException("Engine runtime is invalid.");
}
