using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Layout;

/// <summary>Gives scene objects a UI rectangle.</summary>
public static class UIRectExtensions
{
    /// <summary>
    /// Returns the object's UI rectangle, first replacing its transform by one if it has none. The
    /// object keeps its place in the tree, its children and its local position, rotation and scale;
    /// the anchored position is measured so that the object does not move. References to the old
    /// transform go stale, so give an object its rectangle before anything else holds its transform.
    /// </summary>
    public static UIRect AddUIRect(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Transform is UIRect existing)
        {
            return existing;
        }

        var rect = obj.SwapTransform(static owner => new UIRect(owner));
        rect.AdoptLocalPosition();
        return rect;
    }

    /// <summary>The object's UI rectangle, or null when its transform is a plain one.</summary>
    public static UIRect? GetUIRect(this SceneObject obj) => obj.Transform as UIRect;
}
