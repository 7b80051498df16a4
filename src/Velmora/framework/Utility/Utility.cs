namespace Velmora.Framework;

/// <summary>Small static helpers of the framework, grouped by area.</summary>
public static partial class Utility
{
}
