/*
 * Sends a listener's exception to the current runtime, or to standard error without one.
 */
namespace Engine.UI;

internal static class UiEventReport
{
    public static void Report(Component? owner, Exception ex)
    {
        if (Runtime.HasCurrent) Runtime.Current.ReportException(owner, ex);
        else Console.Error.WriteLine($"UI listener failed: {ex}");
    }
}
