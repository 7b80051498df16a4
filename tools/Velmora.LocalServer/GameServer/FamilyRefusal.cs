namespace Velmora.LocalServer.GameServer;

/// <summary>Thrown by a family's answer to refuse the request with an envelope status other than 1000.</summary>
internal sealed class FamilyRefusal(int status, string desc) : Exception(desc)
{
    /// <summary>A required parameter is missing or has the wrong form.</summary>
    public const int BadParameter = 1004;

    /// <summary>The task key or id was not handed out to this player.</summary>
    public const int UnknownTask = 1006;

    /// <summary>An encoded field cannot be decoded.</summary>
    public const int BadEncodedField = 1007;

    /// <summary>The product is unknown, sold out or too expensive.</summary>
    public const int CannotWithdraw = 1008;

    /// <summary>The player has not met the task's condition (a level task above the player's level).</summary>
    public const int NotReached = 1010;

    public int Status { get; } = status;
}
