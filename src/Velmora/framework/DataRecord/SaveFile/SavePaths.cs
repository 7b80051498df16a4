namespace Velmora.Framework.DataRecord;

/// <summary>The folder and the temporary file of the last save path written, worked out once for repeated saves. Main thread only.</summary>
internal sealed class SavePaths
{
    private string? m_path;
    private string? m_folder;
    private string m_temporary = string.Empty;

    /// <summary>The folder of <paramref name="path"/> (null or empty for none) and its temporary file beside it.</summary>
    public (string? Folder, string Temporary) Of(string path)
    {
        if (!string.Equals(path, m_path, StringComparison.Ordinal))
        {
            m_folder = Path.GetDirectoryName(path);
            m_temporary = path + SaveFileName.TemporarySuffix;
            m_path = path;
        }

        return (m_folder, m_temporary);
    }
}
