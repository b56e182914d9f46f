using Engine.Assets;

namespace Engine.Audio;

/// <summary>Registers the loader of <see cref="AudioClip"/> assets (".wav" and ".ogg" files) on an asset database.</summary>
public static class AudioClipLoader
{
    /// <summary>Ogg files longer than this are decoded while they play rather than held in memory.</summary>
    public const double DefaultStreamLongerThanSeconds = 10.0;

    public static void Register(AssetDatabase assets, double streamLongerThanSeconds = DefaultStreamLongerThanSeconds)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterLoader((db, path) => Load(db, path, streamLongerThanSeconds));
    }

    private static AudioClip Load(AssetDatabase db, string path, double streamLongerThanSeconds)
    {
        if (path.Contains('#', StringComparison.Ordinal))
            throw new AssetException($"Sound '{path}' cannot have a '#' part.");
        var file = db.FullPath(path);
        var extension = System.IO.Path.GetExtension(path).ToLowerInvariant();
        try
        {
            return extension switch
            {
                ".wav" => WavDecoder.Decode(File.ReadAllBytes(file)),
                ".ogg" => OggDecoder.Load(file, streamLongerThanSeconds),
                _ => throw new AssetException($"Sound '{path}' is neither a .wav nor an .ogg file."),
            };
        }
        catch (InvalidDataException e)
        {
            throw new AssetException($"Sound '{path}' could not be read: {e.Message}.", e);
        }
        catch (IOException e)
        {
            throw new AssetException($"Sound '{path}' could not be read: {e.Message}", e);
        }
    }
}
