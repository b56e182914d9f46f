using System.Reflection;

namespace Engine.Debug;

/// <summary>
/// Console commands by name (case ignored), each with one or more forms that differ in their parameters, and the
/// running of a command line against them. Registration checks everything up front: a name with spaces or quotes,
/// a parameter type the console cannot type in, or a second form with the same parameters is refused with an
/// <see cref="ArgumentException"/>, and nothing is registered. Registering the same method under the same name
/// again changes nothing, so start-up code may run twice. Not thread-safe: use it on the world's thread.
/// </summary>
public sealed class CommandRegistry
{
    private readonly Dictionary<string, List<ConsoleCommand>> _commands = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every form of every command, by name, then in the order registered.</summary>
    public IReadOnlyList<ConsoleCommand> Commands =>
        _commands.Keys.Order(StringComparer.OrdinalIgnoreCase).SelectMany(name => _commands[name]).ToArray();

    public IEnumerable<string> Names => _commands.Keys;

    /// <summary>The forms of a command, or an empty list.</summary>
    public IReadOnlyList<ConsoleCommand> Find(string name) =>
        _commands.TryGetValue(name, out var forms) ? forms.ToArray() : [];

    public bool Contains(string name) => _commands.ContainsKey(name);

    /// <summary>Registers a public or private static method.</summary>
    public void Register(string name, string description, MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (!method.IsStatic)
            throw new ArgumentException($"Command '{name}': {Describe(method)} is not static; register a delegate to run it on an object.", nameof(method));
        Add([Check(name, description, method, null)]);
    }

    /// <summary>Registers a delegate: a static method group (<c>Skip</c>) or a lambda.</summary>
    public void Register(string name, string description, Delegate action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Add([Check(name, description, action.Method, action.Target)]);
    }

    /// <summary>
    /// Registers every method of the assembly's types marked with <see cref="ConsoleCommandAttribute"/>. A marked
    /// method that is not public and static on a public type, or cannot be a command, is refused, and then none
    /// of the assembly's commands are registered.
    /// </summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        RegisterMarked(types, assembly.GetName().Name ?? "the assembly");
    }

    /// <summary>Registers the methods of one type marked with <see cref="ConsoleCommandAttribute"/>, all or none.</summary>
    public void RegisterType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        RegisterMarked([type], type.Name);
    }

    private void RegisterMarked(IEnumerable<Type> types, string source)
    {
        var found = new List<ConsoleCommand>();
        var problems = new List<string>();
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            foreach (var method in type.GetMethods(all))
            {
                foreach (var attribute in method.GetCustomAttributes<ConsoleCommandAttribute>())
                {
                    try
                    {
                        if (!method.IsStatic || !method.IsPublic || !type.IsVisible)
                            throw new ArgumentException($"Command '{attribute.Name}': {Describe(method)} must be a public static method of a public type.");
                        found.Add(Check(attribute.Name, attribute.Description, method, null));
                    }
                    catch (ArgumentException e)
                    {
                        problems.Add(e.Message);
                    }
                }
            }
        }
        if (problems.Count > 0)
            throw new ArgumentException($"The console commands of {source} were not registered:\n  " + string.Join("\n  ", problems));
        Add(found);
    }

    /// <summary>Removes every form of a command; false when there was none.</summary>
    public bool Unregister(string name) => _commands.Remove(name);

    /// <summary>Names that start with <paramref name="prefix"/> (case ignored), in order.</summary>
    public IReadOnlyList<string> Complete(string prefix) =>
        _commands.Keys.Where(n => n.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).Order(StringComparer.OrdinalIgnoreCase).ToArray();

    /// <summary>
    /// Runs a command line: the first word names the command, the rest are its arguments. The form whose
    /// parameter count fits (fewest defaults filled in first) and whose arguments all convert runs. Nothing here
    /// throws for a bad line or a failing command: the result tells what happened.
    /// </summary>
    public CommandResult Execute(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (!CommandLineTokenizer.TryTokenize(line, out var words, out var syntax))
            return new CommandResult(CommandStatus.SyntaxError, syntax);
        if (words.Count == 0)
            return CommandResult.Empty;
        var name = words[0];
        var arguments = words.GetRange(1, words.Count - 1);
        if (!_commands.TryGetValue(name, out var forms))
            return new CommandResult(CommandStatus.UnknownCommand, UnknownMessage(name));

        var fitting = forms.Where(f => f.Accepts(arguments.Count)).OrderBy(f => f.Parameters.Count - arguments.Count).ToArray();
        if (fitting.Length == 0)
            return new CommandResult(CommandStatus.BadArguments, $"'{forms[0].Name}' {CountMessage(forms, arguments.Count)} Usage: {UsageOf(forms)}");
        string? firstError = null;
        foreach (var form in fitting)
        {
            if (form.TryBind(arguments, out var values, out var error))
                return Invoke(form, values);
            firstError ??= error;
        }
        return new CommandResult(CommandStatus.BadArguments, $"{firstError} Usage: {UsageOf(forms)}");
    }

    private static CommandResult Invoke(ConsoleCommand form, object?[] values)
    {
        try
        {
            var returned = form.Method.Invoke(form.Target, values);
            return new CommandResult(CommandStatus.Succeeded, form.Method.ReturnType == typeof(void) ? string.Empty : returned?.ToString() ?? "null");
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            return new CommandResult(CommandStatus.Failed, $"'{form.Name}' failed: {inner.GetType().Name}: {inner.Message}", inner);
        }
        catch (Exception e) when (e is ArgumentException or TargetException or MemberAccessException)
        {
            return new CommandResult(CommandStatus.Failed, $"'{form.Name}' could not be run: {e.Message}", e);
        }
    }

    /// <summary>What the console says to a name no command has, with the closest names as a hint.</summary>
    public string UnknownMessage(string name)
    {
        var near = NameSuggestions.Closest(name, _commands.Keys);
        var hint = near.Count switch
        {
            0 => string.Empty,
            1 => $" Did you mean '{near[0]}'?",
            _ => $" Did you mean {string.Join(", ", near.Take(near.Count - 1).Select(n => $"'{n}'"))} or '{near[^1]}'?",
        };
        return $"Unknown command '{name}'.{hint} Type 'help' for the list of commands.";
    }

    private static string CountMessage(List<ConsoleCommand> forms, int given)
    {
        var counts = forms.SelectMany(f => Enumerable.Range(f.RequiredCount, f.Parameters.Count - f.RequiredCount + 1)).Distinct().Order().ToArray();
        var takes = counts.Length switch
        {
            1 => $"{counts[0]} {Plural(counts[0])}",
            2 => $"{counts[0]} or {counts[1]} arguments",
            _ when counts[^1] - counts[0] == counts.Length - 1 => $"{counts[0]} to {counts[^1]} arguments",
            _ => $"{string.Join(", ", counts.Take(counts.Length - 1))} or {counts[^1]} arguments",
        };
        return $"takes {takes}, not {given}.";
    }

    private static string Plural(int n) => n == 1 ? "argument" : "arguments";

    private static string UsageOf(List<ConsoleCommand> forms) => string.Join(" | ", forms.Select(f => f.Usage));

    private ConsoleCommand Check(string name, string description, MethodInfo method, object? target)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(description);
        if (name.Length == 0 || name.Any(c => char.IsWhiteSpace(c) || c is '"' or '\'' || char.IsControl(c)))
            throw new ArgumentException($"'{name}' cannot name a command: a name is one word without quotes.");
        if (method.ContainsGenericParameters)
            throw new ArgumentException($"Command '{name}': {Describe(method)} is generic.");
        foreach (var p in method.GetParameters())
        {
            var type = p.ParameterType;
            if (type.IsByRef || p.IsOut)
                throw new ArgumentException($"Command '{name}': parameter '{p.Name}' of {Describe(method)} is passed by reference.");
            if (!ArgumentConverter.IsSupported(type))
                throw new ArgumentException($"Command '{name}': parameter '{p.Name}' of {Describe(method)} is a {type.Name}; commands take string, bool, char, int, long, float, double or enum parameters.");
        }
        return new ConsoleCommand(name, description, method, target);
    }

    // Adds forms after checking them against what is registered and against each other; all or nothing.
    private void Add(IReadOnlyList<ConsoleCommand> forms)
    {
        var accepted = new List<ConsoleCommand>();
        foreach (var form in forms)
        {
            var existing = (_commands.TryGetValue(form.Name, out var list) ? list : []).Concat(accepted.Where(a => string.Equals(a.Name, form.Name, StringComparison.OrdinalIgnoreCase)));
            var clash = existing.FirstOrDefault(e => e.HasSameParameters(form));
            if (clash is null)
            {
                accepted.Add(form);
                continue;
            }
            if (clash.Method == form.Method && ReferenceEquals(clash.Target, form.Target))
                continue;
            throw new ArgumentException($"Command '{form.Name}' with parameters ({Signature(form)}) is already registered for {Describe(clash.Method)}.");
        }
        foreach (var form in accepted)
        {
            if (!_commands.TryGetValue(form.Name, out var list))
                _commands[form.Name] = list = new List<ConsoleCommand>();
            list.Add(form);
        }
    }

    private static string Signature(ConsoleCommand form) => string.Join(", ", form.Parameters.Select(p => ArgumentConverter.TypeName(p.Type)));

    private static string Describe(MethodInfo method) => $"{method.DeclaringType?.Name}.{method.Name}";
}
