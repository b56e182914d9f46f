using Engine.Core;

namespace Porting;

/// <summary>Picks a video by screen resolution. Inert on this platform.</summary>
public class VideoSelector : Behaviour
{
    /// <summary>Content paths of the two videos.</summary>
    [EditorField]
    public string Video_1080 = string.Empty;

    [EditorField]
    public string Video_720 = string.Empty;

    public void SetVideoPlatform()
    {
    }
}
