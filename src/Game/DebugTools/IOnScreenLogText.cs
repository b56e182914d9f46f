/// <summary>What the on-screen log needs of a line: its text.</summary>
public interface IOnScreenLogText
{
    string Text { get; set; }
}
