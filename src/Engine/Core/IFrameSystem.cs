namespace Engine.Core;

/// <summary>
/// An engine system stepped once per frame after every behaviour's <c>LateUpdate</c> and before end-of-frame
/// destruction (animators, particles, the camera rig), in the order systems were added.
/// </summary>
public interface IFrameSystem
{
    void LateFrame(float deltaTime);
}
