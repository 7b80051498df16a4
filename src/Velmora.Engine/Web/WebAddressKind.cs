/*
 * Tells how WebAddress.Parse sorted an address, and so which of its fields is filled.
 */
namespace Velmora.Engine.Web;

internal enum WebAddressKind
{
    /// <summary>
    /// Being first makes it the zero value, so a default WebAddress counts as invalid.
    /// </summary>
    Invalid,
    Http,
    File,
}
