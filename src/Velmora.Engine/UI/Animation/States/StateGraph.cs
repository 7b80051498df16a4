using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.UI.Animation.States;

/// <summary>
/// The states and transitions a <see cref="StateAnimator"/> plays, read from a JSON data file
/// (format in the animation README). Immutable once read; one graph may drive many animators.
/// </summary>
public sealed class StateGraph
{
    private readonly Dictionary<int, int> _byHash = [];

    public StateGraph(string name, IReadOnlyList<StateDefinition> states, IReadOnlyList<StateTransition> transitions, int startState = 0)
    {
        ArgumentOutOfRangeException.ThrowIfZero(states.Count);
        ArgumentOutOfRangeException.ThrowIfNegative(startState);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(startState, states.Count);
        Name = name;
        States = states;
        Transitions = transitions;
        StartState = startState;
        for (var i = 0; i < states.Count; i++)
        {
            if (!_byHash.TryAdd(states[i].Hash, i))
            {
                throw new ArgumentException($"States '{states[_byHash[states[i].Hash]].Name}' and '{states[i].Name}' share a name or its hash.", nameof(states));
            }
        }
    }

    public string Name { get; }

    public IReadOnlyList<StateDefinition> States { get; }

    public IReadOnlyList<StateTransition> Transitions { get; }

    /// <summary>Index of the state an animator enters when it starts.</summary>
    public int StartState { get; }

    /// <summary>The index of the state with this <see cref="StateHash"/>, or -1.</summary>
    public int IndexOf(int hash) => _byHash.GetValueOrDefault(hash, -1);

    public int IndexOf(string name) => IndexOf(StateHash.Of(name)) is var i and >= 0 && States[i].Name == name ? i : -1;

    /// <summary>
    /// Reads a graph file. Sprite addresses in it are resolved through <paramref name="assets"/>.
    /// </summary>
    /// <exception cref="Curves.AnimationFileException">The file is not a valid graph; the message says where and why.</exception>
    public static StateGraph Read(ReadOnlyMemory<byte> json, string fileName, IAssetResolver? assets = null) =>
        StateGraphReader.Read(json, fileName, assets);
}
