using Velmora.Engine.Core;

namespace Velmora.Engine.Platform.Java.Sdk;

/// <summary>
/// A placeholder ad on screen: its kind, its rectangle in screen pixels (origin top-left, Y down)
/// and whether its close mark is shown yet.
/// </summary>
public sealed record AdPlaceholder(AdKind Kind, Rect Rect, bool CanClose);
