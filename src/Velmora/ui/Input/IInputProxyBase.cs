using Velmora.Framework;

/// <summary>The switch of the input proxies: while it is off the UI dispatch functions and the operation proxy do nothing.</summary>
public abstract class IInputProxyBase
{
    static IInputProxyBase() => ProcessState.Register(typeof(IInputProxyBase), static () => s_isActive = true);

    private static bool s_isActive = true;

    /// <summary>True from the start; nothing in the game turns it off.</summary>
    public static bool IsActive
    {
        get => s_isActive;
        set => s_isActive = value;
    }
}
