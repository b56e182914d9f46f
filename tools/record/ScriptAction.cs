namespace Record;

public enum ScriptAction
{
    /// <summary>Keys down for the step's frames, then up.</summary>
    Hold,

    /// <summary>Keys down for <see cref="SolutionScript.PressFrames"/> frames, then up.</summary>
    Press,

    /// <summary>Nothing held for the step's frames.</summary>
    Wait,
}
