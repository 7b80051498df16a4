namespace Velmora.Framework.UI;

/// <summary>What an animation does when a run ends: stop, start again, or start again in the other direction.</summary>
public enum RepeatType
{
    Once = 0,
    Loop = 1,
    PingPang = 2,
}
