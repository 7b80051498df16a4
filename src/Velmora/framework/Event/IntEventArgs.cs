namespace Velmora.Framework.Event;

/// <summary>One int handed straight to the handlers of one object; never travels over the bus.</summary>
public sealed class IntEventArgs : VelmoraFrameworkEventArgs
{
    public IntEventArgs()
    {
        Clear();
    }

    public IntEventArgs(int intArg)
    {
        IntArg = intArg;
    }

    public int IntArg { get; set; }

    public static IntEventArgs Create(int intArg)
    {
        var args = ReferencePool.Acquire<IntEventArgs>();
        args.IntArg = intArg;
        return args;
    }

    public static void Release(IntEventArgs args) => ReferencePool.Release(args);

    public override void Clear() => IntArg = 0;
}
