using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A row of the audio-constant table: an <see cref="AudioConstType"/> member name and the file name of that music or sound.</summary>
public sealed class AudioConstTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>An <see cref="AudioConstType"/> member name.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>The file name with its extension, below the music or the sound folder.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary>The same text as <see cref="Value"/>.</summary>
    public string StringVal => Value;

    public void Reset()
    {
    }
}
