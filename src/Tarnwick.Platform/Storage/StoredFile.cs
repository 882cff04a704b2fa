namespace Tarnwick.Platform.Storage;

/// <summary>A regular file found in a folder of the data directory: its bare name, its path for the storage
/// calls, and when it was last written.</summary>
public sealed record StoredFile(string Name, string Path, DateTime WrittenUtc);
