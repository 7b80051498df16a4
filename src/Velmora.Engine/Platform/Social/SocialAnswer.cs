namespace Velmora.Engine.Platform.Social;

/// <summary>
/// One answer of the social SDK to request <paramref name="Request"/>: its state, the platform and,
/// for a successful authorisation or user-info request, the result table (empty otherwise).
/// </summary>
public readonly record struct SocialAnswer(int Request, SocialState State, SocialPlatform Platform, IReadOnlyDictionary<string, string> Data);
