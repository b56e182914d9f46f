using Engine.Core;

namespace Porting;

/// <summary>Starts and ends a console activity. Inert on this platform.</summary>
public class PS5ActivityFunctions : Behaviour
{
    [EditorField]
    public bool OnStart;

    [EditorField]
    public bool OnEnd;

    public void StartActivity()
    {
    }

    public void EndActivity()
    {
    }
}
