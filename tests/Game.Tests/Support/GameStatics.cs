using Cobaltine.DesignPatterns;
using Cobaltine.Input;
using DMW;
using DMW.Persistence;
using DMW.Tweens;

namespace Game.Tests.Support;

/// <summary>
/// Tests that touch the game's process-wide statics (the registry, the locators, the event bus, the shared tween
/// player, the locale seam) run one at a time and start from a clean slate.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    public static void Reset()
    {
        ServiceRepository.ResetForTests();
        SL.ResetForTests();
        DesignPatterns.ServiceLocator.ResetForTests();
        EB.ResetForTests();
        TR.ResetForTests();
        InputComponent.ResetForTests();
        SelectedLocale.Provider = null!;
        DMW.Input.InputControlSchemeManager.CurrentControlScheme = string.Empty;
        Porting.GamePad.ResetForTests();
    }
}

/// <summary>Base of tests in the <see cref="GameStatics"/> collection: statics are reset before and after each test.</summary>
[Collection(GameStatics.Name)]
public abstract class GameStaticsTest : IDisposable
{
    protected GameStaticsTest() => GameStatics.Reset();

    public virtual void Dispose()
    {
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }
}
