using System.Diagnostics.CodeAnalysis;

namespace Velmora.Framework.UI;

/// <summary>A component that lives and dies with the window it is bound in: initialised with the window's key, disposed with it.</summary>
[SuppressMessage("Naming", "CA1715", Justification = "The framework's own interface name.")]
public interface UILifeCycleInterface
{
    /// <summary>Initialises with the owner's event key (null or empty for a window itself) and an id.</summary>
    void Init(string? UIEventKey, int id);

    void Dispose();
}
