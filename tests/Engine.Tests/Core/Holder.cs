using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component with editor-set values of every kind a copy must treat differently.</summary>
public sealed class Holder : HolderBase
{
    /// <summary>A class record: copied deep, its references remapped.</summary>
    public sealed class Record
    {
        [EditorField] public float Speed;
        [EditorField] public GameObject? Target;
    }

    /// <summary>A struct record holding a reference: remapped in the copy, the source left alone.</summary>
    public struct Anchor
    {
        [EditorField] public GameObject? Target;
        [EditorField] public float Weight;
    }

    /// <summary>A struct of plain values: copied whole.</summary>
    public struct Span
    {
        [EditorField] public float Min;
        [EditorField] public float Max;
    }

    /// <summary>Immutable shared data: the copy points at the same instance.</summary>
    public sealed class Shared;

    [EditorField] public Record? Settings;
    [EditorField] public Anchor Hook;
    [EditorField] public Span Range;
    [EditorField] public Span? MaybeRange;
    [EditorField] public Span[] Ranges = [];
    [EditorField] public Anchor[] Hooks = [];
    [EditorField] public List<Record> Records = new();
    [EditorField] public Shared? Look;
    [EditorField] public object? Anything;
    [EditorField] public AnimationCurve? Curve;
    [EditorField] public GameObject? Elsewhere;
}
