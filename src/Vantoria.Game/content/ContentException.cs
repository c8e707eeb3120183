namespace Vantoria.Game.Content;

/// <summary>
/// A data file that cannot be used, naming the file, the entry and what is wrong with it. Thrown out of a scene
/// builder, it stops the run with this line.
/// </summary>
public sealed class ContentException : DataFileException
{
    public ContentException(string file, string entry, string problem, Exception? inner = null)
        : base($"{file}: {entry}: {problem}", inner)
    {
        File = file;
        Entry = entry;
        Problem = problem;
    }

    /// <summary>The file, relative to the content folder.</summary>
    public string File { get; }
    /// <summary>The entry inside the file, as a path such as "levels[2].waves".</summary>
    public string Entry { get; }
    public string Problem { get; }
}
