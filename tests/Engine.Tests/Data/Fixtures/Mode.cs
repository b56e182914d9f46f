/*
 * Gives content an enum to set by member name; an unset field is Idle.
 */
namespace Engine.Tests.Data.Fixtures;

public enum Mode
{
    Idle,
    Run,
}
