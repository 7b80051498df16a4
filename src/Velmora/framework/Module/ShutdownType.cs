namespace Velmora.Framework;

/// <summary>What <see cref="ComponentBoot.Shutdown"/> does after the boot object is gone.</summary>
public enum ShutdownType
{
    None = 0,
    Restart = 1,
    Quit = 2,
}
