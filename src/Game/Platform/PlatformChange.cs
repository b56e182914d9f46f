using Engine.Core;

namespace Porting;

/// <summary>The objects one platform switches off and on in a scene.</summary>
[Serializable]
public class PlatformChange
{
    public List<GameObject> ObjectsToDeactivate = [];

    public List<GameObject> ObjectsToActivate = [];
}
