using System.Numerics;
using DMW;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Narrative;

/// <summary>Stands in for an interface image: a picture and a size.</summary>
public sealed class ViewerProbe : Behaviour, ISpriteImage, IRectSize
{
    public Sprite? Sprite { get; set; }

    public Vector2 Size { get; set; } = new(200f, 120f);
}
