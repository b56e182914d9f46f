using Engine.Input;

namespace Record;

/// <summary>One line of a solution script: what it does, with which keys, for how many frames.</summary>
public sealed record ScriptStep(int Line, string Text, ScriptAction Action, IReadOnlyList<Key> Keys, int Frames);
