using System.Runtime.InteropServices;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// A face's font file as the rasteriser reads it: the bytes the face was made from, pinned for as
/// long as the atlases use them. Owned by the atlas cache. Main thread only.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    private GCHandle _pin;

    public FontFile(FontFace face)
    {
        var bytes = face.FileData;
        _pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        Data = (byte*)_pin.AddrOfPinnedObject();
        Length = bytes.Length;
    }

    public byte* Data { get; private set; }

    public int Length { get; private set; }

    public void Dispose()
    {
        if (_pin.IsAllocated)
        {
            _pin.Free();
        }

        Data = null;
        Length = 0;
    }
}
