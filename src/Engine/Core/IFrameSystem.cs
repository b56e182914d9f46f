namespace Engine.Core;

/// <summary>
/// An engine system stepped once per frame after every behaviour's <c>LateUpdate</c> and before end-of-frame
/// destruction (animators, particles, the camera rig), in their declared order (<see cref="World.AddSystem"/>).
/// </summary>
public interface IFrameSystem
{
    void LateFrame(float deltaTime);
}
