/*
 * Tags each ReplayEntry with its change, deciding which of its fields matter.
 */
namespace Engine.Input;

internal enum ReplayEntryKind
{
    AddDevice,
    RemoveDevice,
    Value,
}
