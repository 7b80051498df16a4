namespace Velmora.App;

/// <summary>What the change grid's cells share; <see cref="OnBtnUseClicked"/> is never set by the game.</summary>
public sealed class ChangePlaneContext : PlaneGridContext
{
    public Action<int>? OnBtnUseClicked { get; set; }
}
