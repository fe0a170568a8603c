namespace QB.Audio;

/// <summary>Writes every clip the game can play to a folder as WAV files, for listening outside the game.</summary>
public static class SoundExport
{
    /// <summary>Writes DIR/&lt;name&gt;.wav for every clip and answers how many files were written.</summary>
    public static int ExportAll(string directory, Action<string>? progress = null)
    {
        Directory.CreateDirectory(directory);
        int written = 0;
        foreach (string name in ClipRecipes.Names)
        {
            string path = Path.Combine(directory, name + ".wav");
            WavWriter.Write(path, ClipRecipes.Render(name), ClipRecipes.SampleRate);
            progress?.Invoke(path);
            written++;
        }
        return written;
    }
}
