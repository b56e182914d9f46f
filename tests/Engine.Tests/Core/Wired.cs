using Engine.Core;
using Engine.Events;

namespace Engine.Tests.Core;

/// <summary>A component with editor-set references of every shape cloning must remap.</summary>
public sealed class Wired : Behaviour
{
    [EditorField] public GameObject? Target;
    [EditorField] public Wired? Partner;
    [EditorField] public Transform[] Points = [];
    [EditorField] public List<GameObject?> Others = new();
    [EditorField] public int Number;
    [EditorField] public GameEvent Fired = new();

    public int NotEditorSet = -1;

    public int Pings;

    public void Ping() => Pings++;
}
