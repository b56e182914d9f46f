/*
 * Checks how commands enter a registry, from attributes on a type or one by one, and what it
 * answers when they run, fail or are unknown. MarkedCommands and the two types beside it are the
 * sources for RegisterType, while CommandFixture supplies a filled registry where the way of
 * registering does not matter. Refusals while registering are exceptions; trouble while executing
 * comes back as a result with a status and a message.
 */
using Engine.Debug;

namespace Engine.Tests.Debug;

public class CommandRegistryTests
{
    [Fact]
    public void Marked_methods_are_registered_under_each_name_and_run()
    {
        // The list is static and lives as long as its thread, so calls from an earlier test on
        // this thread could still be in it.
        MarkedCommands.Calls.Clear();
        var registry = new CommandRegistry();
        registry.RegisterType(typeof(MarkedCommands));

        Assert.True(registry.Execute("load-scene \"level 3\"").Succeeded);
        Assert.True(registry.Execute("ls menu").Succeeded);
        Assert.Equal(["load level 3", "load menu"], MarkedCommands.Calls);
        Assert.Equal("Loads a scene by name", registry.Find("load-scene").Single().Description);
    }

    [Fact]
    public void A_command_that_returns_a_value_reports_it()
    {
        var registry = new CommandRegistry();
        registry.RegisterType(typeof(MarkedCommands));
        // The text a command returns becomes the message. Without an argument the default scale of
        // 1 is used.
        Assert.Equal("speed is 1", registry.Execute("speed").Message);
        Assert.Equal("speed is 0.25", registry.Execute("speed 0.25").Message);
        Assert.Equal("5", CommandFixture.Registry(out _).Execute("add 2 3").Message);
    }

    [Fact]
    public void Registering_the_same_methods_again_changes_nothing()
    {
        var registry = new CommandRegistry();
        registry.RegisterType(typeof(MarkedCommands));
        registry.RegisterType(typeof(MarkedCommands));
        // The description differs, but it is the same method under the same name, so it adds no
        // second form.
        registry.Register("ls", "again, by hand", MarkedCommands.LoadScene);
        Assert.Single(registry.Find("ls"));
    }

    [Fact]
    public void A_second_form_with_the_same_parameters_is_refused()
    {
        var registry = CommandFixture.Registry(out _);
        // The lambda is another method with the same parameter list as SkipN, and no typed line
        // could tell the two apart. Both earlier forms stay registered.
        var e = Assert.Throws<ArgumentException>(() => registry.Register("skip", "another", (int n) => { }));
        Assert.Contains("Command 'skip' with parameters (int) is already registered for CommandFixture.SkipN", e.Message, StringComparison.Ordinal);
        Assert.Equal(2, registry.Find("skip").Count);
    }

    /// <summary>
    /// Lines are split at spaces and quotes mark off words, so names like these could not be typed
    /// plainly as one word.
    /// </summary>
    [Theory]
    [InlineData("two words", "'two words' cannot name a command")]
    [InlineData("", "'' cannot name a command")]
    [InlineData("say\"", "cannot name a command")]
    public void A_name_must_be_one_word(string name, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new CommandRegistry().Register(name, "d", () => { }));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_parameter_the_console_cannot_type_is_refused_and_nothing_of_the_type_is_registered()
    {
        var registry = new CommandRegistry();
        var e = Assert.Throws<ArgumentException>(() => registry.RegisterType(typeof(UnsupportedParameterCommand)));
        Assert.Contains("Command 'list': parameter 'values' of UnsupportedParameterCommand.List is a Int32[]", e.Message, StringComparison.Ordinal);
        // 'fine' is valid by itself; its absence shows that a type is registered as a whole or not
        // at all.
        Assert.False(registry.Contains("fine"));
    }

    [Fact]
    public void A_marked_instance_method_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => new CommandRegistry().RegisterType(typeof(NotStaticCommand)));
        Assert.Contains("NotStaticCommand.Instance must be a public static method", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_instance_method_is_not_a_static_operation()
    {
        // A MethodInfo carries no target object, unlike a delegate, so an instance method would
        // have nothing to run on.
        var method = typeof(NotStaticCommand).GetMethod(nameof(NotStaticCommand.Instance))!;
        Assert.Throws<ArgumentException>(() => new CommandRegistry().Register("instance", "d", method));
    }

    [Fact]
    public void A_command_that_throws_fails_with_its_exception_instead_of_throwing()
    {
        var result = CommandFixture.Registry(out _).Execute("boom");
        Assert.Equal(CommandStatus.Failed, result.Status);
        Assert.Equal("'boom' failed: InvalidOperationException: the command broke", result.Message);
        // The exception travels in the result, so a caller can still log it in full.
        Assert.IsType<InvalidOperationException>(result.Exception);
    }

    /// <summary>
    /// The rows cover a missing letter, two swapped letters, a missing letter with other case, and
    /// the mere start of a longer name.
    /// </summary>
    [Theory]
    [InlineData("skp", "skip")]
    [InlineData("sikp", "skip")]
    [InlineData("Flg", "flag")]
    [InlineData("opt", "optional")]
    public void An_unknown_command_suggests_the_nearest_name(string typed, string suggested)
    {
        var message = CommandFixture.Registry(out _).Execute(typed).Message;
        Assert.Contains($"Did you mean '{suggested}'?", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_near_names_are_all_suggested()
    {
        var registry = new CommandRegistry();
        registry.Register("play-sim", "Play Simulation", () => { });
        registry.Register("play-lab", "Play Lab", () => { });
        // The names are suggested in alphabetical order, not in the order they were registered.
        Assert.Contains("Did you mean 'play-lab' or 'play-sim'?", registry.Execute("play").Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_ignore_case_and_completion_lists_the_names_that_fit()
    {
        var registry = CommandFixture.Registry(out _);
        Assert.True(registry.Execute("FLAG on").Succeeded);
        Assert.Equal(["skip"], registry.Complete("sk"));
        Assert.Equal(["ints"], registry.Complete("I"));
        // One call removes both forms of 'skip'; if SkipN were left, the next line would end in
        // BadArguments rather than UnknownCommand.
        Assert.True(registry.Unregister("skip"));
        Assert.Equal(CommandStatus.UnknownCommand, registry.Execute("skip").Status);
    }
}
