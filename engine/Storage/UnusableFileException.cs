namespace Vantaro.Engine;

/// <summary>
/// The entry at a stored file's name is of no use as that file: a link, a device, a named pipe, a
/// folder, or larger than the file's cap. Nothing was read or written through it; callers treat the
/// file as damaged (kept aside, the game goes on).
/// </summary>
public sealed class UnusableFileException(string message) : IOException(message);
