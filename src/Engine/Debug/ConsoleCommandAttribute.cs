namespace Engine.Debug;

/// <summary>
/// Marks a public static method as a console command. <see cref="CommandRegistry.RegisterAssembly"/> registers
/// every marked method of an assembly; one method may carry several names. Parameters may be <c>string</c>,
/// <c>bool</c>, <c>char</c>, <c>int</c>, <c>long</c>, <c>float</c>, <c>double</c> or an enum; those with a default
/// value are optional on the command line.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class ConsoleCommandAttribute(string name, string description) : Attribute
{
    public string Name { get; } = name;

    public string Description { get; } = description;
}
