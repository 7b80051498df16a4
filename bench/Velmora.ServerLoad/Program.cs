namespace Velmora.ServerLoad;

public static class Program
{
    /// <summary>Runs <see cref="ServerLoadSuite.Run"/>; see its usage.</summary>
    public static Task<int> Main(string[] args) => ServerLoadSuite.Run(args);
}
