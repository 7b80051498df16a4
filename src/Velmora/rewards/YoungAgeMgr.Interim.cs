namespace Velmora.App;

public sealed partial class YoungAgeMgr
{
    /// <summary>The age below which a verified player may not play.</summary>
    public int AgeLimit { get; set; } = 18;

    /// <summary>True when the last anti-addiction answer's age is below <see cref="AgeLimit"/>.</summary>
    public bool IsNotEnoughAge() => Age < AgeLimit;
}
