namespace Velmora.Framework;

/// <summary>Fixed texts and numbers of the framework: asset-path formats, layer numbers and a save-file key.</summary>
public static partial class FrameworkConstant
{
}
