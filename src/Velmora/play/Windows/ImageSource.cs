using Velmora.Engine.Core;
using Velmora.Engine.UI.Graphics;

namespace Velmora.App;

/// <summary>
/// Gives the image of its object the sprite at <see cref="Address"/> when the object comes alive.
/// The game's window templates name their pictures this way, so that loading a window never
/// depends on which sprite bundles are already open: the sprite loads through the asset service and
/// stays cached for the run. A missing sprite leaves the image as it was.
/// </summary>
public sealed class ImageSource : Component
{
    /// <summary>The sprite's asset address; empty sets nothing.</summary>
    public string Address { get; set; } = string.Empty;

    protected override void OnCreate()
    {
        if (Address.Length > 0 && SceneObject.GetComponent<Image>() is { } image && CommonUtility.GetPropImg(Address) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }
}
