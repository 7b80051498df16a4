namespace Velmora.Framework;

/// <summary>Reports an exception that a framework loop caught so that the loop could go on.</summary>
internal static class FrameworkErrors
{
    public static void Report(object source, Exception exception)
    {
        // Texts first: the per-thread formatting builder must not be re-entered from a ToString.
        var what = source.ToString();
        var why = exception.ToString();
        Log.Error(Utility.Text.Format("{0} failed: {1}", what, why));
    }
}
