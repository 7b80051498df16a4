using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>Receives a stick's direction in the horizontal plane of the 3D world: (x, 0, y), length 0 to 1.</summary>
public delegate void UGUIJoyStickHandle(Vector3 dir);
