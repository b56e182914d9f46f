namespace Engine.Audio;

/// <summary>What the headless backend knows of one voice: its clip, current parameters and playback position in clip seconds.</summary>
public readonly record struct HeadlessVoice(int Id, AudioClip Clip, VoiceParameters Parameters, double Position, bool IsPlaying);
