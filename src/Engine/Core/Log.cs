/*
 * Looks up the calling thread's world on each call, so a message follows whichever world is
 * current at that moment. Info, Warning and Error go through Write; Exception passes the exception
 * itself on.
 */
namespace Engine.Core;

/// <summary>Writes to the log of the current thread's world; without one, to standard error.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Without a world, context is ignored and only the exception's own text is printed.
    /// </summary>
    public static void Exception(Exception exception, EngineObject? context = null)
    {
        if (World.TryGetCurrent(out var world))
            world.Log.Exception(exception, context);
        else
            Console.Error.WriteLine(exception);
    }

    public static void Write(LogLevel level, string message)
    {
        if (World.TryGetCurrent(out var world))
            world.Log.Write(level, message);
        else
            Console.Error.WriteLine($"{level}: {message}");
    }
}
