namespace Velmora.App;

/// <summary>The kind of a level: a normal level ends at its target score, a boss level when its boss is gone.</summary>
public enum LevelType
{
    Default = 0,
    Boss = 1,
}
