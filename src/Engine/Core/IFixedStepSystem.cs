namespace Engine.Core;

/// <summary>
/// An engine system stepped once per physics step, after every behaviour's <c>FixedUpdate</c> of that step,
/// in their declared order (<see cref="World.AddSystem"/>). Physics steps its bodies and delivers contacts here.
/// </summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}
