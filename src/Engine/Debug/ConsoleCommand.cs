using System.Reflection;

namespace Engine.Debug;

/// <summary>
/// One registered form of a command: a name, a description and the method it runs. Several forms may share a
/// name when their parameters differ ("skip" and "skip &lt;n:int&gt;").
/// </summary>
public sealed class ConsoleCommand
{
    internal ConsoleCommand(string name, string description, MethodInfo method, object? target)
    {
        Name = name;
        Description = description;
        Method = method;
        Target = target;
        Parameters = method.GetParameters().Select(p => new CommandParameter(p)).ToArray();
        RequiredCount = Parameters.Count(p => !p.IsOptional);
    }

    public string Name { get; }

    public string Description { get; }

    public MethodInfo Method { get; }

    /// <summary>The object an explicitly registered delegate runs on; null for static methods.</summary>
    public object? Target { get; }

    public IReadOnlyList<CommandParameter> Parameters { get; }

    public int RequiredCount { get; }

    /// <summary>The name followed by its parameters, as <c>help</c> shows it: <c>skip &lt;n:int&gt;</c>.</summary>
    public string Usage => Parameters.Count == 0 ? Name : $"{Name} {string.Join(' ', Parameters)}";

    internal bool Accepts(int count) => count >= RequiredCount && count <= Parameters.Count;

    internal bool HasSameParameters(ConsoleCommand other) =>
        Parameters.Select(p => p.Type).SequenceEqual(other.Parameters.Select(p => p.Type));

    /// <summary>
    /// Converts the words into this form's arguments, filling in defaults; false with a message that names the
    /// first argument that does not fit and what it expects.
    /// </summary>
    internal bool TryBind(IReadOnlyList<string> words, out object?[] arguments, out string error)
    {
        arguments = new object?[Parameters.Count];
        error = string.Empty;
        for (var i = 0; i < Parameters.Count; i++)
        {
            var parameter = Parameters[i];
            if (i >= words.Count)
            {
                arguments[i] = parameter.DefaultValue;
                continue;
            }
            if (!ArgumentConverter.TryConvert(words[i], parameter.Type, out var value))
            {
                error = $"Argument {i + 1} of '{Name}' ({parameter.Name}) must be {ArgumentConverter.Expectation(parameter.Type)}, not '{words[i]}'.";
                return false;
            }
            arguments[i] = value;
        }
        return true;
    }

    public override string ToString() => Usage;
}
