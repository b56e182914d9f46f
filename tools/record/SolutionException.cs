namespace Record;

/// <summary>A level whose table row, script or replay does not hold up; the message names the level.</summary>
public sealed class SolutionException(string message, Exception? inner = null) : Exception(message, inner);
