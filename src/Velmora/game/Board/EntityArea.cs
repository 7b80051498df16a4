using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>
/// The play scene's board anchors: the fifteen slot transforms in slot-key order (0-4 the front row,
/// tagged "Fight", 5-14 the back row, "UnFight"), each with a collider on the layer "GameArea", and
/// the trash can shown while a plane is dragged. Set in the scene. Main thread.
/// </summary>
public sealed class EntityArea : Component
{
    public const string FightTag = "Fight";

    public const string UnFightTag = "UnFight";

    public const string TrashTag = "Trash";

    /// <summary>The slot anchors in key order; set in the scene.</summary>
    public List<Transform> _area = [];

    /// <summary>The trash can; set in the scene, hidden until a plane is dragged.</summary>
    public SceneObject? _trash;

    /// <summary>The world position of anchor <paramref name="index"/>; <paramref name="isFightArea"/> tells whether it is a front-row anchor.</summary>
    public Vector3 GetPosition(int index, out bool isFightArea)
    {
        var anchor = _area[index];
        isFightArea = anchor.SceneObject.Tag == FightTag;
        return anchor.Position;
    }

    /// <summary>The slot key of <paramref name="anchor"/>; -1 when it is none of the anchors.</summary>
    public int GetKey(Transform? anchor)
    {
        for (var i = 0; i < _area.Count; i++)
        {
            if (_area[i] == anchor)
            {
                return i;
            }
        }

        return -1;
    }

    public void DisPlayTrash(bool isDisplay) => _trash?.SetActive(isDisplay);

    /// <summary>Shows or hides one anchor object, and with it its collider.</summary>
    public void DisplayArea(int key, bool isDisplay)
    {
        var anchor = _area[key].SceneObject;
        if (anchor.ActiveSelf != isDisplay)
        {
            anchor.SetActive(isDisplay);
        }
    }
}
