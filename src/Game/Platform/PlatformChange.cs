using Engine.Core;

namespace Porting;

/// <summary>The scene objects a platform switches off and on.</summary>
[Serializable]
public class PlatformChange
{
    public List<GameObject> ObjectsToDeactivate = new();
    public List<GameObject> ObjectsToActivate = new();
}
