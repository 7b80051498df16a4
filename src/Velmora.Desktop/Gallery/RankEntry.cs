using Velmora.Engine.Rendering.Resources;

namespace Velmora.Desktop.Gallery;

/// <summary>One row of the gallery's leaderboard; its texts are made once, so binding a cell allocates nothing.</summary>
public sealed record RankEntry(int Rank, string RankText, string Name, string ScoreText, Sprite? Icon);
