namespace Velmora.Engine.Platform.Social;

/// <summary>The state a social SDK answer reports; <see cref="Begin"/> is a progress report, the other three end a request.</summary>
public enum SocialState
{
    Begin = 0,
    Success = 1,
    Fail = 2,
    Cancel = 3,
}
