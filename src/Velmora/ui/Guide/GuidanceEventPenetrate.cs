using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// The tutorial mask's touch filter: the mask takes a touch unless it falls inside the rectangle of
/// <see cref="mTagrget"/>, so a touch there reaches the control below. Without a target the mask
/// takes every touch, hole or not: while this is on, <see cref="GuideMaskTouchFilter"/> lets nothing
/// through the hole by itself. Main thread only.
/// </summary>
public sealed class GuidanceEventPenetrate : Component, ITouchFilter
{
    /// <summary>The rectangle whose touches pass through; null for none.</summary>
    public UIRect? mTagrget;

    public void SetTarget(UIRect? target) => mTagrget = target;

    public bool AcceptsTouch(Vector2 screenPoint, Camera? eventCamera) =>
        mTagrget is not { SceneObject.IsAlive: true } target || !target.ContainsScreenPoint(screenPoint, eventCamera);
}
