namespace Velmora.Framework.UI;

/// <summary>Receives the eased value of a custom-value animation at every step.</summary>
public delegate void AnimCustomMethodFloat(float value);
