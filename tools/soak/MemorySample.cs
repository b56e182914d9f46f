namespace Soak;

/// <summary>Memory after a pass: the managed heap after a full collection, and the process's working set.</summary>
public readonly record struct MemorySample(int Pass, long ManagedBytes, long WorkingSetBytes);
