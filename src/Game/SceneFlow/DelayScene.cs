using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Porting;

/// <summary>
/// A start-up screen's hand-over: on the frame after its first, loads <see cref="NameScene"/> directly and
/// synchronously, without fade, queue, scene event or saved scene. The console delays are not used here.
/// </summary>
public class DelayScene : Behaviour
{
    [EditorField]
    public float DelayTimePS5;

    [EditorField]
    public float DelayTimeXbox;

    [EditorField]
    public float DelayTimeSwitch;

    [EditorField]
    public string NameScene = string.Empty;

    protected override void Start() => StartRoutine(LoadAfterDelay());

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSeconds(0f);
        World.Scenes.LoadScene(NameScene);
    }
}
