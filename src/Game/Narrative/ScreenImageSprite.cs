using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace DMW;

/// <summary>
/// Lets the sheet service change the picture of a screen image: the <see cref="ScreenImage"/> on the same object.
/// The image is looked up on each use, so the viewer may still be inactive and unwoken when a sheet is found.
/// </summary>
public class ScreenImageSprite : Component, ISpriteImage
{
    /// <summary>The image's sprite; setting it on an object without a screen image changes nothing, with a warning.</summary>
    public Sprite? Sprite
    {
        get => GetComponent<ScreenImage>()?.Sprite;
        set
        {
            if (GetComponent<ScreenImage>() is { } image)
                image.Sprite = value;
            else
                World.Log.Warning($"ScreenImageSprite on '{GameObject.Name}': the object has no screen image to show the picture.");
        }
    }
}
