using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Where the player hears from: while enabled, its object is the sound manager's <see cref="SoundManager.Listener"/>,
/// so sounds attached to objects pan by where they stand from it. Put it on the camera. When several are enabled,
/// the one enabled last is heard through; disabling it hands back to the latest one still enabled, or to none.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => SoundManager.For(World).AddListener(this);

    protected internal override void OnDisable() => SoundManager.For(World).RemoveListener(this);
}
