using Engine.Core;

namespace DMW.NInteractables;

public partial class Console
{
    /// <summary>One cycle of drops: a column falls at each moment (seconds into the cycle, ascending), and the
    /// cycle starts over after <see cref="Duration"/> seconds. Equal moments drop together.</summary>
    public struct Timeline
    {
        [EditorField, EditorRange(0, 3600)]
        public float Duration;

        [EditorField]
        public float[] Moments;
    }
}
