namespace Cobaltine.DesignPatterns;

/// <summary>The global moments of the event bus <see cref="EB"/>.</summary>
public enum Event
{
    ui = 0,
    resume = 1,
    reset = 2,
    start_game = 3,
    load_menu = 4,
}
