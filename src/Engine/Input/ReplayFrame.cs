namespace Engine.Input;

/// <summary>A recorded frame that changed something: its number and its run of entries.</summary>
internal readonly record struct ReplayFrame(int Number, int First, int Count);
