namespace Engine.Audio;

/// <summary>One call of <see cref="SoundManager.Play"/>, as reported by <see cref="SoundManager.Requested"/>.</summary>
public readonly record struct PlayRequest(AudioClip Clip, PlayOptions Options);
