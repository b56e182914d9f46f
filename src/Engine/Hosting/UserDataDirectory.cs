namespace Engine.Hosting;

/// <summary>Where an application keeps the user's saves when no folder is given: the XDG data home.</summary>
public static class UserDataDirectory
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/&lt;folder&gt;</c> when that variable holds an absolute path (relative ones are ignored,
    /// as the XDG rules say), otherwise <c>~/.local/share/&lt;folder&gt;</c>. Throws
    /// <see cref="InvalidOperationException"/> when neither variable nor the system names a home folder.
    /// </summary>
    public static string Resolve(string applicationFolder, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
            return Path.Combine(dataHome, applicationFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("There is no home folder to keep saves in (neither XDG_DATA_HOME nor HOME is set); give one with --data-dir.");
        return Path.Combine(home, ".local", "share", applicationFolder);
    }
}
