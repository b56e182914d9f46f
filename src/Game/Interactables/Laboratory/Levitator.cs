using Engine.Core;

namespace DMW.NInteractables;

/// <summary>
/// Makes a floating object glide: each push gives its mover back the speed it was configured with, and the speed
/// then bleeds away at a constant rate until it rests at zero (its direction stays, so the next push or bounce
/// carries on from there). With the defaults, a mover of speed 2 glides for 5 seconds and about 5 units.
/// </summary>
public class Levitator : Behaviour
{
    /// <summary>Speed change per second of game time; negative slows it down.</summary>
    [EditorField]
    private float m_Acceleration = -0.4f;

    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    private NMovable? m_Movable;
    private NPushableLevitator? m_PushableSlippery;
    private float m_SpeedBackup;

    protected override void OnEnable()
    {
        m_Movable = GetComponent<NMovable>();
        m_PushableSlippery = GetComponent<NPushableLevitator>();
        if (m_Movable is null || m_PushableSlippery is null)
            Log.Error($"Levitator on '{GameObject.Name}' needs an NMovable and an NPushableLevitator beside it; it does nothing.");
        m_PushableSlippery?.OnPushed.AddListener(OnPushed);
    }

    protected override void OnDisable() => m_PushableSlippery?.OnPushed.RemoveListener(OnPushed);

    protected override void Start()
    {
        if (m_Movable is not null)
            m_SpeedBackup = m_Movable.Speed;
    }

    protected override void Update()
    {
        if (m_Movable is null)
            return;
        var speed = m_Movable.Speed + m_Acceleration * Time.DeltaTime;
        m_Movable.Speed = speed > 0f ? speed : 0f;
    }

    private void OnPushed(NPusher pusher)
    {
        m_Movable!.Speed = m_SpeedBackup;
        m_SteamworksAchivementUnlocker?.UnlockAchivement(SteamworksService.AchivementID.PLAY_LEVITATOR);
    }
}
