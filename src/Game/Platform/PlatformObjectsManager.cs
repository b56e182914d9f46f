using Engine.Core;

namespace Porting;

/// <summary>Switches objects per platform; this build is one platform with the scenes as they are, so nothing changes.</summary>
public class PlatformObjectsManager : Behaviour
{
    [EditorField]
    public PlatformChange SteamObjects = new();

    [EditorField]
    public PlatformChange PS4Objects = new();

    [EditorField]
    public PlatformChange PS5Objects = new();

    [EditorField]
    public PlatformChange SwitchObjects = new();

    [EditorField]
    public PlatformChange GameCoreObjects = new();

    protected override void Start() => CheckPlatform();

    public void CheckPlatform()
    {
    }
}
