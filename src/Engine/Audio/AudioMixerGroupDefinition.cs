namespace Engine.Audio;

/// <summary>
/// One group of a mixer as the project data describes it: its name, the group it feeds (null for the master), the
/// exposed decibel parameter that is another name for its level (or none), and the sound-manager track routed
/// through it (or none).
/// </summary>
public sealed record AudioMixerGroupDefinition(string Name, string? Parent = null, string? Parameter = null, SoundTrack? Track = null);
