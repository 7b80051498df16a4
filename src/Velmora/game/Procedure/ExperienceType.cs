namespace Velmora.App;

/// <summary>What an experience post to the game server is for; the name is sent as the post's "experience_type".</summary>
public enum ExperienceType
{
    /// <summary>A level was passed.</summary>
    level = 0,

    /// <summary>A new highest plane level was reached.</summary>
    unlock = 1,
}
