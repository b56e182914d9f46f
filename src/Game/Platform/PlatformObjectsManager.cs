using Engine.Core;

namespace Porting;

/// <summary>Switches scene objects per platform. Inert on this platform: every object stays as the scene has it.</summary>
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

    public void CheckPlatform()
    {
    }
}
