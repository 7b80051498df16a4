namespace Velmora.Engine.Platform.Sdk;

/// <summary>The account handle the game-analytics stand-in gives when the game names its player.</summary>
public sealed record GameAnalyticsAccount(string AccountId);
