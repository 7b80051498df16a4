namespace Velmora.Engine.Platform;

/// <summary>
/// Answers whether another app is installed, as the store review asks before sending the player to
/// a store. Nothing is installed on a desktop unless the settings list it.
/// </summary>
public sealed class InstalledPackages
{
    private readonly HashSet<string> _installed;

    public InstalledPackages(IEnumerable<string>? installed = null)
    {
        _installed = new HashSet<string>(installed ?? [], StringComparer.Ordinal);
    }

    public bool IsInstalled(string packageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        return _installed.Contains(packageName);
    }
}
