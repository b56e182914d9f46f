using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Porting;

/// <summary>A console trophy to grant at start or when the player walks in. Inert on this platform: nothing is granted.</summary>
public class TrophyEvent : Behaviour
{
    public enum Mode
    {
        START = 0,
        TRIGGER = 1,
        EVENT = 2,
        NONE = 3,
    }

    [EditorField]
    public int TrophyID = -1;

    [EditorField]
    public Mode ActivationMode = Mode.NONE;

    protected override void Start()
    {
        if (ActivationMode == Mode.START)
            StartRoutine(ActivateAfterASecond());
    }

    private IEnumerator ActivateAfterASecond()
    {
        yield return new WaitForSeconds(1f);
        ActivateTrophy();
    }

    public void ActivateTrophy()
    {
    }

    public void ActivateTrophy(int trophyID)
    {
        TrophyID = trophyID;
        ActivateTrophy();
    }
}
