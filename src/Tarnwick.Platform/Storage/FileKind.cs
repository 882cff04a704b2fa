namespace Tarnwick.Platform.Storage;

/// <summary>What stands at a path.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    CharacterDevice,
    BlockDevice,
    Socket,
}
