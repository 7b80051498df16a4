namespace Velmora.Framework;

/// <summary>Reports an exception that a framework loop caught so that the loop could go on.</summary>
internal static class FrameworkErrors
{
    public static void Report(object source, Exception exception) =>
        Log.Error(Utility.Text.Format("{0} failed: {1}", source, exception));
}
