namespace Velmora;

/// <summary>Identity of the game assembly until the application framework lands.</summary>
public static class SystemInfo
{
    public const string ProductName = "Velmora";
}
