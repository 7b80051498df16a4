/*
 * Carries two ints in a poolable argument object: Create takes an instance from the reference pool
 * and sets both values, Release hands it back, and Clear zeroes the pair so that no old value
 * reaches the next user.
 */
namespace Velmora.Framework.Event;

/// <summary>Two ints handed straight to the handlers of one object; never travels over the bus.</summary>
public sealed class IntIntEventArgs : VelmoraFrameworkEventArgs
{
    public IntIntEventArgs()
    {
        Clear();
    }

    public IntIntEventArgs(int intArg, int intArg2)
    {
        IntArg = intArg;
        IntArg2 = intArg2;
    }

    public int IntArg { get; set; }

    public int IntArg2 { get; set; }

    public static IntIntEventArgs Create(int intArg, int intArg2)
    {
        var args = ReferencePool.Acquire<IntIntEventArgs>();
        args.IntArg = intArg;
        args.IntArg2 = intArg2;
        return args;
    }

    public static void Release(IntIntEventArgs args) => ReferencePool.Release(args);

    public override void Clear()
    {
        IntArg = 0;
        IntArg2 = 0;
    }
}
