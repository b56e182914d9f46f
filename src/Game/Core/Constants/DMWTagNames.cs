namespace DMW;

/// <summary>Turns a set of <see cref="DMWTag"/> flags into the scene tag names it stands for.</summary>
public static class DMWTagNames
{
    private static readonly DMWTag[] s_Members = Enum.GetValues<DMWTag>();

    /// <summary>The name of every member whose bit is set, in increasing value order.</summary>
    public static List<string> ToTagNames(this DMWTag tags)
    {
        var names = new List<string>();
        foreach (var member in s_Members)
        {
            if ((tags & member) != 0)
                names.Add(member.ToString());
        }
        return names;
    }
}
