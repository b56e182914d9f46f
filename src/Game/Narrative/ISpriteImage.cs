using Engine.Rendering;

namespace DMW;

/// <summary>A user-interface image whose picture can be changed: the sheet viewer. The interface image component of the object provides it.</summary>
public interface ISpriteImage
{
    Sprite? Sprite { get; set; }
}
