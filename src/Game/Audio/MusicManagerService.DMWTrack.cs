namespace DMW;

public partial class MusicManagerService
{
    /// <summary>The area of the game whose music is current.</summary>
    public enum DMWTrack
    {
        menu = 0,
        sim = 1,
        lab = 2,
    }
}
