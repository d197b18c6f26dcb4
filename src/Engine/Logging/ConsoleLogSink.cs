/*
 * Prints log lines on the console, split by level so that redirecting standard output captures the
 * information lines alone.
 */
namespace MergeMeadow.Engine;

/// <summary>Information lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
                Console.Error.WriteLine($"error: {message}");
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine($"warning: {message}");
                break;
            // Info, like a level without its own case, is printed without a prefix.
            default:
                Console.Out.WriteLine(message);
                break;
        }
    }
}
