using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// A face's font file as the rasteriser reads it: a face read from a file is mapped into memory
/// read-only, so only the parts the rasteriser touches are loaded and the system may drop them again;
/// a face made from bytes has them pinned. Either way nothing is copied. Owned by the atlas cache.
/// Main thread only.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    private readonly MemoryMappedFile? _map;
    private readonly MemoryMappedViewAccessor? _view;
    private GCHandle _pin;

    /// <summary>A file that can no longer be opened gives no data (<see cref="Length"/> 0), so its glyphs stay blank.</summary>
    public FontFile(FontFace face)
    {
        if (face.FilePath is { } path)
        {
            try
            {
                var length = new FileInfo(path).Length;
                _map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
                _view = _map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
                byte* data = null;
                _view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
                Data = data + _view.PointerOffset;
                Length = (int)Math.Min(length, int.MaxValue);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _view?.Dispose();
                _map?.Dispose();
                _view = null;
                _map = null;
            }
        }
        else
        {
            var bytes = face.FileData ?? [];
            _pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
            Data = (byte*)_pin.AddrOfPinnedObject();
            Length = bytes.Length;
        }
    }

    public byte* Data { get; private set; }

    public int Length { get; private set; }

    public void Dispose()
    {
        if (_view is not null && Data is not null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
        }

        _view?.Dispose();
        _map?.Dispose();
        if (_pin.IsAllocated)
        {
            _pin.Free();
        }

        Data = null;
        Length = 0;
    }
}
