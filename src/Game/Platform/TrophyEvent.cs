using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;

namespace Porting;

/// <summary>
/// Unlocks a console trophy when the level starts or the player walks into its trigger. This build has no
/// trophies: the timing and the checks run, the unlock itself does nothing (a port fills it in).
/// </summary>
public partial class TrophyEvent : Behaviour, ITriggerEnterHandler
{
    [EditorField]
    public int TrophyID = -1;

    [EditorField]
    public Mode ActivationMode = Mode.NONE;

    /// <summary>How many unlocks were asked for; a port's unlock would run at each.</summary>
    public int ActivationRequests { get; private set; }

    protected override void Start()
    {
        if (ActivationMode == Mode.START)
            StartRoutine(ActivateAfterStart());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (ActivationMode == Mode.TRIGGER && other.GameObject.CompareTag("Player"))
            ActivateTrophy();
    }

    /// <summary>No trophies on this platform.</summary>
    public void ActivateTrophy() => ActivationRequests++;

    public void ActivateTrophy(int trophyID)
    {
        TrophyID = trophyID;
        ActivateTrophy();
    }

    private IEnumerator ActivateAfterStart()
    {
        yield return new WaitForSeconds(1f);
        ActivateTrophy();
    }
}
