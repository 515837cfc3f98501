namespace Vornhale.Platform;

/// <summary>
/// The data folder, or a file in it, cannot be used. The message is one line that names the path
/// and why; the program prints it and exits with code 2.
/// </summary>
public sealed class DataFolderException(string message, Exception? inner = null) : Exception(message, inner);
