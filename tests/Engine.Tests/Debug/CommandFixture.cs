/*
 * Builds a registry whose commands take different kinds of parameters, along with one that returns
 * a value and one that throws. Registry binds them to a new fixture and hands back both, so each
 * caller starts with an empty Calls list. The commands append their arguments to that list as
 * text, which tests compare with the call they expect.
 */
using Engine.Debug;

namespace Engine.Tests.Debug;

public enum Shade
{
    /// <summary>
    /// Light is 0, so the numbers 1 to 4 name no member and can serve as bad input.
    /// </summary>
    Light,
    Dark = 5,
}

/// <summary>Commands of every parameter kind, registered as delegates; each call is written down as text.</summary>
public sealed class CommandFixture
{
    public List<string> Calls { get; } = new();

    public static CommandRegistry Registry(out CommandFixture fixture)
    {
        var f = fixture = new CommandFixture();
        var registry = new CommandRegistry();
        registry.Register("ints", "int and long", f.Ints);
        registry.Register("reals", "float and double", f.Reals);
        registry.Register("flag", "a bool", f.Flag);
        registry.Register("text", "a string", f.Text);
        registry.Register("letter", "a char", f.Letter);
        registry.Register("pick", "an enum", f.Pick);
        registry.Register("optional", "defaults", f.Optional);
        // The same name twice with different parameters makes two forms of one command; the number
        // of arguments picks between them.
        registry.Register("skip", "Skips a level", f.Skip);
        registry.Register("skip", "Skips N levels", f.SkipN);
        registry.Register("add", "returns a value", f.Add);
        registry.Register("boom", "throws", f.Boom);
        return registry;
    }

    public void Ints(int a, long b) => Calls.Add($"ints {a} {b}");

    /// <summary>
    /// The invariant format keeps the decimal point on machines whose culture writes a comma.
    /// </summary>
    public void Reals(float f, double d) => Calls.Add(FormattableString.Invariant($"reals {f} {d}"));

    public void Flag(bool b) => Calls.Add($"flag {b}");

    public void Text(string s) => Calls.Add($"text [{s}]");

    public void Letter(char c) => Calls.Add($"letter {c}");

    public void Pick(Shade shade) => Calls.Add($"pick {shade}");

    public void Optional(int n = 3, string label = "x", Shade shade = Shade.Dark) => Calls.Add($"optional {n} {label} {shade}");

    public void Skip() => Calls.Add("skip");

    public void SkipN(int n) => Calls.Add($"skip {n}");

    /// <summary>
    /// Writes nothing to Calls; its result is seen in the message of the executed line.
    /// </summary>
    public int Add(int a, int b) => a + b;

    public void Boom() => throw new InvalidOperationException("the command broke");
}
