namespace Velmora.Framework.UI;

/// <summary>Stand-in of the message box until the UI work lands it: only the destruction step the boot object calls.</summary>
public static class MessageBox
{
    /// <summary>Destroys every message box; the stand-in has none and only records the call.</summary>
    public static void Dispose() => StandInTrace.Record("MessageBox.Dispose");
}
