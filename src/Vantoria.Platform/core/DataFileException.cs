namespace Vantoria.Platform;

/// <summary>
/// A data file the game reads is wrong; the message names the file, the entry and the problem. Thrown out of a
/// scene builder it stops the run with that line alone (see <see cref="GameHost.Failure"/>).
/// </summary>
public class DataFileException(string message, Exception? inner = null) : Exception(message, inner);
