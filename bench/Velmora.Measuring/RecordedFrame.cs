using System.IO.Compression;
using System.Text.Json;

namespace Velmora.Measuring;

/// <summary>
/// One frame's draw list as a file: the views in drawing order with their commands, and everything
/// they draw with (texture pixels, shader sources, the names of font faces, whose files the replays
/// read from the built content). Numbers are plain arrays: matrices row by row as the engine keeps
/// them (row vectors), rectangles as x, y, width, height, colours as r, g, b, a from 0 to 1.
/// </summary>
public sealed class RecordedFrame
{
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };

    /// <summary>What the frame was taken from, for the reader.</summary>
    public string Source { get; set; } = string.Empty;

    /// <summary>The frame's number in its run, counted from 1.</summary>
    public int FrameNumber { get; set; }

    /// <summary>The screen target's size in pixels.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    public List<RecordedView> Views { get; set; } = [];

    public List<RecordedTexture> Textures { get; set; } = [];

    public List<RecordedShader> Shaders { get; set; } = [];

    /// <summary>Font face names ("NotoSansSC-Regular"); a face's file is "NAME.ttf" in the fonts folder.</summary>
    public List<string> Faces { get; set; } = [];

    /// <summary>Every command of every view.</summary>
    public int CommandCount => Views.Sum(v => v.Commands.Count);

    /// <summary>Quads drawn: one per plain command, one per mesh quad, one per glyph of a text.</summary>
    public int QuadCount => Views.Sum(v => v.Commands.Sum(c => c.QuadCount));

    /// <summary>Writes the frame as gzip-compressed JSON.</summary>
    public void Save(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        using var file = File.Create(path);
        using var zip = new GZipStream(file, CompressionLevel.Fastest);
        JsonSerializer.Serialize(zip, this, s_json);
    }

    public static RecordedFrame Load(string path)
    {
        using var file = File.OpenRead(path);
        using var zip = new GZipStream(file, CompressionMode.Decompress);
        return JsonSerializer.Deserialize<RecordedFrame>(zip, s_json) ?? throw new InvalidDataException(path + " holds no frame");
    }

    /// <summary>A copy without the view at <paramref name="index"/>.</summary>
    public RecordedFrame WithoutView(int index)
    {
        var views = new List<RecordedView>(Views);
        views.RemoveAt(index);
        return new RecordedFrame { Source = Source, FrameNumber = FrameNumber, Width = Width, Height = Height, Views = views, Textures = Textures, Shaders = Shaders, Faces = Faces };
    }

    /// <summary>One line per view: its kind, clear mode and commands.</summary>
    public string Describe()
    {
        var lines = new List<string> { $"{Source}, frame {FrameNumber}: {Views.Count} views, {CommandCount} commands, {QuadCount} quads, {Textures.Count} textures" };
        for (var i = 0; i < Views.Count; i++)
        {
            var view = Views[i];
            var kinds = string.Join(", ", view.Commands.GroupBy(c => (RecordedKind)c.Kind).OrderBy(g => g.Key).Select(g => $"{g.Count()} {g.Key}"));
            lines.Add($"  view {i}: kind {view.Kind}, clear {view.ClearMode}, {view.Commands.Count} commands ({kinds}), {view.Commands.Sum(c => c.QuadCount)} quads");
        }

        var sources = Views.Select(v => v.Commands.Where(c => c.SourceId != 0).Select(c => c.SourceId).ToHashSet()).ToList();
        for (var i = 0; i < sources.Count; i++)
        {
            for (var j = i + 1; j < sources.Count; j++)
            {
                var shared = sources[i].Intersect(sources[j]).Count();
                if (shared > 0)
                {
                    lines.Add($"  views {i} and {j} both draw {shared} of the same objects");
                }
            }
        }

        return string.Join('\n', lines);
    }
}
