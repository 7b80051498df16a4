namespace Velmora.Framework;

/// <summary>A colour of four byte channels.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A);
