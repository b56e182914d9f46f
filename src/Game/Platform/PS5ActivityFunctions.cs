using Engine.Core;

namespace Porting;

/// <summary>A console activity started or ended with a level; no activities on this platform, so nothing happens.</summary>
public class PS5ActivityFunctions : Behaviour
{
    [EditorField]
    public bool OnStart;

    [EditorField]
    public bool OnEnd;

    protected override void Start()
    {
        // A port starts or ends the activity here, as OnStart and OnEnd say.
    }

    public void StartActivity()
    {
    }

    public void EndActivity()
    {
    }
}
