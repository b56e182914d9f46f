namespace Engine.Core;

/// <summary>
/// An engine system stepped once per frame right after the clocks advance: before asynchronous scene loads
/// complete and before any behaviour step, in their declared order (<see cref="World.AddSystem"/>). Input is sampled here, so every
/// behaviour of the frame sees the same device state and action callbacks have run before <c>Update</c>.
/// </summary>
public interface IEarlyFrameSystem
{
    void EarlyFrame(float deltaTime);
}
