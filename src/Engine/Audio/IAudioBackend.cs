namespace Engine.Audio;

/// <summary>
/// The sound output: a fixed number of voices, each playing one clip. The engine's <see cref="SoundManager"/>
/// is its only caller, on the main thread.
/// <para>Voice ids are positive and never reused while the backend lives; 0 is "no voice". A stale id (the
/// voice ended or was stopped) is not playing, and <see cref="SetParameters"/> and <see cref="Stop"/> ignore it.</para>
/// <para>A voice plays from the start of its clip the moment it is started. One that does not loop ends by itself
/// once the clip's length has passed at its pitch (at pitch 2 a 1 s clip ends after 0.5 s); from then on
/// <see cref="IsPlaying"/> is false, at the latest after the next <see cref="Update"/>. A looping voice plays
/// until stopped; clearing <see cref="VoiceParameters.Loop"/> lets it end at the end of its current pass.</para>
/// <para>A clip that cannot be read while it plays (a streamed file gone or damaged) ends its voice with an error
/// in the log; only faults of the device itself are thrown, and the sound manager then goes on silently.</para>
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>How many voices can play at once.</summary>
    int VoiceCapacity { get; }

    /// <summary>Starts a voice playing <paramref name="clip"/> from its start; returns its id, or 0 when every voice is busy.</summary>
    int Start(AudioClip clip, in VoiceParameters parameters);

    /// <summary>Changes a playing voice's gain, pitch, pan and looping, from now on.</summary>
    void SetParameters(int voice, in VoiceParameters parameters);

    /// <summary>Stops a voice at once and frees it.</summary>
    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>
    /// Once per frame, after the game's late update, with the real (unscaled) seconds since the last call: feeds
    /// streamed voices and frees those that ended. Must not allocate in steady state.
    /// </summary>
    void Update(float deltaTime);
}
