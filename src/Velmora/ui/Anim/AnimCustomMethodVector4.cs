namespace Velmora.Framework.UI;

/// <summary>Receives the eased value of a custom-value animation at every step.</summary>
public delegate void AnimCustomMethodVector4(System.Numerics.Vector4 value);
