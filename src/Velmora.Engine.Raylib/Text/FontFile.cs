using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// A face's font file as the rasteriser reads it. A face read from a file is mapped into memory
/// read-only only between <see cref="Open"/> and <see cref="Close"/>, while glyphs are rasterised, so
/// the pages the rasteriser touched leave the process again once it is done; a face made from bytes
/// has them pinned for its lifetime. Either way nothing is copied. Owned by the atlas cache. Main
/// thread only.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    private readonly string? _path;
    private MemoryMappedFile? _map;
    private MemoryMappedViewAccessor? _view;
    private GCHandle _pin;

    public FontFile(FontFace face)
    {
        _path = face.FilePath;
        if (_path is null)
        {
            var bytes = face.FileData ?? [];
            _pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
            Data = (byte*)_pin.AddrOfPinnedObject();
            Length = bytes.Length;
        }
    }

    /// <summary>The file's bytes while it is open (always for a face made from bytes); null otherwise.</summary>
    public byte* Data { get; private set; }

    /// <summary>The number of bytes at <see cref="Data"/>; 0 while closed or when the file could not be opened.</summary>
    public int Length { get; private set; }

    /// <summary>Maps the file for reading. A file that can no longer be opened gives no data (<see cref="Length"/> 0), so its glyphs stay blank.</summary>
    public void Open()
    {
        if (_path is null || _view is not null)
        {
            return;
        }

        try
        {
            var length = new FileInfo(_path).Length;
            _map = MemoryMappedFile.CreateFromFile(_path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            _view = _map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* data = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            Data = data + _view.PointerOffset;
            Length = (int)Math.Min(length, int.MaxValue);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Unmap();
        }
    }

    /// <summary>Unmaps a file opened by <see cref="Open"/>; a face made from bytes stays readable.</summary>
    public void Close()
    {
        if (_path is not null)
        {
            Unmap();
        }
    }

    public void Dispose()
    {
        Unmap();
        if (_pin.IsAllocated)
        {
            _pin.Free();
        }

        Data = null;
        Length = 0;
    }

    private void Unmap()
    {
        if (_view is not null && Data is not null)
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
        }

        _view?.Dispose();
        _map?.Dispose();
        _view = null;
        _map = null;
        if (_path is not null)
        {
            Data = null;
            Length = 0;
        }
    }
}
