using Engine.Core;

namespace Porting;

/// <summary>Picks a video by screen resolution on consoles; the game has no videos here, so nothing is chosen.</summary>
public class VideoSelector : Behaviour
{
    /// <summary>Asset paths of the two cuts, kept for a port.</summary>
    [EditorField]
    public string Video_1080 = string.Empty;

    [EditorField]
    public string Video_720 = string.Empty;

    public void SetVideoPlatform()
    {
    }
}
