using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// A run of rich text with one set of attributes: <see cref="Length"/> characters of the source
/// string from <see cref="Start"/>. A null colour keeps the style's; a size of 0 keeps the style's.
/// </summary>
internal readonly record struct RichSpan(int Start, int Length, Color? Color, bool Bold, float Size);
