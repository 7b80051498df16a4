namespace Velmora.Framework.UI;

/// <summary>Receives the eased value of a custom-value animation at every step.</summary>
public delegate void AnimCustomMethodVector3(System.Numerics.Vector3 value);
