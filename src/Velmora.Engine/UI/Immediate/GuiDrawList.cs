using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// The draw commands of one layer of a pass (the screen or one window) in painting order. Reused
/// from pass to pass; a quad of zero width is a reserved slot that was never filled and is skipped.
/// </summary>
internal sealed class GuiDrawList
{
    private DrawCommand[] _items = new DrawCommand[64];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ref DrawCommand Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
        }

        _items[Count] = default;
        return ref _items[Count++];
    }

    public void Clear()
    {
        // Drop references to strings and textures so an old pass keeps nothing alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void CopyTo(DrawQueue queue)
    {
        for (var i = 0; i < Count; i++)
        {
            ref readonly var command = ref _items[i];
            if (command.Kind == DrawKind.Text || command.LocalRect.Width > 0f)
            {
                queue.Add(in command);
            }
        }
    }
}
