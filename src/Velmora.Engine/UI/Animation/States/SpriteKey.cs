using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Animation.States;

/// <summary>From <see cref="Time"/> seconds into the clip, the track shows <see cref="Sprite"/>.</summary>
public readonly record struct SpriteKey(float Time, Sprite Sprite);
