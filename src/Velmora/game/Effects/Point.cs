using Velmora.Engine.Core;

namespace Velmora.App;

/// <summary>One path of the path table: the scene transforms it starts and ends at.</summary>
public readonly record struct Point(Transform StartPoint, Transform EndPoint);
