namespace Vantoria.Platform.Storage;

/// <summary>
/// The data folder cannot be used (not a folder, cannot be created or written) or another copy of the game is
/// using it. The message is the one line to show the player; nothing in the folder has been changed.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string message, Exception? inner = null) : base(message, inner) => Folder = folder;

    /// <summary>The folder as the player gave it (or as it was found).</summary>
    public string Folder { get; }
}
