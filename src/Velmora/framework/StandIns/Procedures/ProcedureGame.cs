using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// Stand-in of the play procedure (element 9 of the boot object's array) with its constructor's
/// state; the board work replaces it with the real one.
/// </summary>
public sealed class ProcedureGame : StandInProcedure
{
    private readonly Dictionary<int, SceneObject> m_gameModes = [];
    private readonly int m_highestPlaneLevel = 20;
    private readonly int m_autoGenerateTimerId = -1;
    private readonly bool m_isBoss = true;

    /// <summary>The highest plane level (20 at construction).</summary>
    public int HighestPlaneLevel => m_highestPlaneLevel;

    /// <summary>The automatic-generation timer's id; -1 when none runs.</summary>
    public int AutoGenerateTimerId => m_autoGenerateTimerId;

    public bool IsBoss => m_isBoss;

    /// <summary>Game mode to its game object; empty at construction.</summary>
    public IReadOnlyDictionary<int, SceneObject> GameModes => m_gameModes;
}
